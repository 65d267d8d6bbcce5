using Korvanex.Bench;

// Each benchmark prints "name value unit" lines. Pass names to run some: frame startup save tween physics effects
var all = new (string Name, Action Run)[]
{
    ("frame", FrameBench.Run),
    ("startup", StartupBench.Run),
    ("save", Pinfall.Bench.SaveBench.Run),
    ("effects", Pinfall.Bench.EffectsBench.Run),
    ("physics", Pinfall.Bench.PhysicsBench.Run),
    ("tween", TweenBench.Run),
    ("effects-service", EffectsServiceBench.Run),
};
var wanted = args.Length == 0 ? all.Select(a => a.Name).ToHashSet() : args.ToHashSet();
foreach (var (name, run) in all)
    if (wanted.Contains(name)) run();
