using Korvanex.Bench;

if (args.Length > 0 && args[0] == BoardWindowBench.CHILD_COMMAND) return BoardWindowBench.Child(args[1..]);
if (args.Length > 0 && args[0] == MenuWindowBench.CHILD_COMMAND) return MenuWindowBench.Child(args[1..]);
if (args.Length > 0 && args[0] == StoreBench.CHILD_COMMAND) return StoreBench.Child(args[1..]);

// Each benchmark prints "name value unit" lines. Pass names to run some: frame startup memory idle save tween physics effects effects-service board lives map menu uikit boosters tutorial skins store games prove editor hint
var all = new (string Name, Action Run)[]
{
    ("frame", FrameBench.Run),
    ("startup", StartupBench.Run),
    ("memory", MemoryBench.Run),
    ("idle", IdleBench.Run),
    ("save", Pinfall.Bench.SaveBench.Run),
    ("effects", Pinfall.Bench.EffectsBench.Run),
    ("physics", Pinfall.Bench.PhysicsBench.Run),
    ("tween", TweenBench.Run),
    ("effects-service", EffectsServiceBench.Run),
    ("board", BoardBench.Run),
    ("lives", LivesBench.Run),
    ("map", MapBench.Run),
    ("menu", MainMenuBench.Run),
    ("uikit", UIKitBench.Run),
    ("boosters", PowerUpsBench.Run),
    ("tutorial", TutorialBench.Run),
    ("skins", SkinsBench.Run),
    ("store", StoreBench.Run),
    ("games", GamesBench.Run),
    ("prove", ProveBench.Run),
    ("editor", EditorBench.Run),
    ("hint", HintBench.Run),
};
var wanted = args.Length == 0 ? all.Select(a => a.Name).ToHashSet() : args.ToHashSet();
foreach (var (name, run) in all)
    if (wanted.Contains(name)) run();
return 0;
