/*
 * Keeps a static registry of cloud cases, keyed by a hash of their names, and a static list of
 * flights under way. Init fills the registry from the currencies, so those must be loaded first.
 * SpawnCurrency looks up a case, wraps it in an Animation, lists it and plays it. The Animation
 * hangs pooled elements under a proxy laid over the target, tweens them outwards and then in
 * through a Flight, and counts arrivals until OnAnimationFinished unlists it. Unload cuts flights
 * short; Clear also drops the cases, so they must be registered again before the next spawn.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Audio;
using Korvanex.Engine.Logging;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The flying-coins effect: a burst of elements spreads out from a start area and then flies into a target area
/// (normally a coin counter), chiming as each one lands. Cases are registered by name; each has a pool of
/// elements. A flight runs on the real-time clock, so it plays on while the game clock is paused, and its
/// callback marks the first arrival, when the screens credit the coins.
/// </summary>
public sealed class FloatingCloud
{
    public const string POOL_PREFIX = "FloatingCloud_";
    public const float ICON_SIZE = 100f;
    public const float FADE_IN = 0.2f;
    public const float SPREAD_MIN = 0.6f, SPREAD_MAX = 0.8f;
    public const float FLY_DELAY = 0.1f, FLY_TIME = 0.5f, FLY_SCALE = 0.3f;
    public const float COLLECT_PITCH = 0.9f, COLLECT_PITCH_STEP = 0.01f;

    /// <summary>Extra cases, registered by <see cref="Init"/>.</summary>
    public Data[] floatingCloudCases = [];

    static readonly Dictionary<int, Data> floatingCloudLink = new();
    static readonly List<Animation> activeClouds = new();
    static readonly Random random = new();

    public static IReadOnlyList<Animation> ActiveClouds => activeClouds;
    public static bool IsRegistered(string name) => floatingCloudLink.ContainsKey(KeyHash.Of(name));

    /// <summary>Registers the extra cases, then one case per currency that asks for a cloud, named after its kind.</summary>
    public void Init()
    {
        // Extra cases go first, and the first registration of a name wins: an extra case named
        // "Coins" would keep its place, and the one built from that currency below would be
        // refused with an error.
        for (int i = 0; i < floatingCloudCases.Length; i++) RegisterCase(floatingCloudCases[i]);

        var currencies = CurrenciesController.Currencies;
        for (int i = 0; i < currencies.Length; i++)
        {
            var currency = currencies[i];
            var cloud = currency.FloatingCloud;
            if (!cloud.AddToCloud) continue;
            string name = currency.CurrencyType.ToString();
            // The look is chosen in order: the named template if it is found, else the currency's
            // own picture, else the kit icon. A missing template leaves this null, so the currency
            // still gets a cloud.
            FloatingCloudSettings? settings = null;
            if (!string.IsNullOrEmpty(cloud.SpecialTemplate))
            {
                var template = StartupSceneBuilder.FindTemplate(cloud.SpecialTemplate);
                if (template is not null) settings = new FloatingCloudSettings(name, template);
                else Log.Warning($"[Currency Syste]: no element template named \"{cloud.SpecialTemplate}\" for the {name} cloud; its icon is used");
            }
            settings ??= currency.Icon is not null
                ? new FloatingCloudSettings(name, currency.Icon, new Vector2(ICON_SIZE, ICON_SIZE))
                : new FloatingCloudSettings(name, CurrencyIcons.For(currency), new Vector2(ICON_SIZE, ICON_SIZE));
            settings.SetRadius(FloatingCloudSettings.DEFAULT_RADIUS);
            settings.SetAudio(Clip(cloud.AppearAudioClip), Clip(cloud.CollectAudioClip));
            RegisterCase(settings);
        }
    }

    /// <summary>A cloud's sound, named by the currencies asset as a file of content/sounds/; a damaged file stays silent, with one line naming it.</summary>
    static AudioClip? Clip(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        // A rooted path is used as it stands; any other name is looked up under the sounds folder.
        // Null stands for silence, and both places that play a sound test for it.
        string path = Path.IsPathRooted(name) ? name : ContentFolder.Combine(CurrenciesDatabase.SOUNDS_FOLDER, name);
        try
        {
            return AudioClip.Load(path);
        }
        catch (AudioFileException e)
        {
            Log.Error($"[Currency Syste]: {e.FilePath}: {e.Problem} (the cloud's sound stays silent)");
            return null;
        }
    }

    public static void RegisterCase(FloatingCloudSettings settings) => RegisterCase(new Data(settings));

    public static void RegisterCase(Data data)
    {
        int key = KeyHash.Of(data.Name);
        // Tested before Init, so a refused duplicate never builds a pool. The comparison is on the
        // hash, so two different names with an equal hash would also count as duplicates.
        if (floatingCloudLink.ContainsKey(key))
        {
            Log.Error("Cloud " + data.Name + " already registered!");
            return;
        }
        data.Init();
        floatingCloudLink.Add(key, data);
    }

    public static void SpawnCurrency(string key, UIRect rectTransform, UIRect targetTransform, int elementsAmount, string text, SimpleCallback? onCurrencyHittedTarget) =>
        SpawnCurrency(KeyHash.Of(key), rectTransform, targetTransform, elementsAmount, text, onCurrencyHittedTarget);

    /// <summary>Flies <paramref name="elementsAmount"/> elements from one area into another; the text is not shown.</summary>
    public static void SpawnCurrency(int hash, UIRect rectTransform, UIRect targetTransform, int elementsAmount, string text, SimpleCallback? onCurrencyHittedTarget)
    {
        // An unknown case ends here with an error: nothing flies and the callback is not called.
        if (!floatingCloudLink.TryGetValue(hash, out var data))
        {
            Log.Error(string.Format("Cloud with hash {0} isn't registered!", hash));
            return;
        }
        var animation = new Animation(data, rectTransform, targetTransform, elementsAmount, onCurrencyHittedTarget);
        // Listed before Play, because Play can finish within the call when there is nothing to
        // fly. Added afterwards, such a flight would stay in the list after its own removal had
        // already run.
        activeClouds.Add(animation);
        animation.Play();
    }

    public static void OnAnimationFinished(Animation animation)
    {
        activeClouds.Remove(animation);
        animation.DestroyProxy();
    }

    /// <summary>Stops every flight: its animations, its elements back in their pools, its proxy target gone.</summary>
    public static void Unload()
    {
        // Stop leaves the list alone, so the indices hold during the loop; the list is emptied
        // afterwards in one go.
        for (int i = 0; i < activeClouds.Count; i++) activeClouds[i].Stop();
        activeClouds.Clear();
    }

    /// <summary><see cref="Unload"/>, then every case's pool destroyed and the registry emptied.</summary>
    public static void Clear()
    {
        // Flights end before the pools go, since stopping one moves its elements back under its
        // pool's container.
        Unload();
        foreach (var data in floatingCloudLink.Values) data.Destroy();
        floatingCloudLink.Clear();
    }

    /// <summary>One registered case: the element template, sounds, spread radius and the pool of elements.</summary>
    public sealed class Data
    {
        public string name = "";
        public SceneObjectTemplate? template;
        public AudioClip? appearAudioClip;
        public AudioClip? collectAudioClip;
        public float cloudRadius = FloatingCloudSettings.DEFAULT_RADIUS;
        Pool? pool;

        public Data() { }

        public Data(FloatingCloudSettings settings)
        {
            // The values are copied out here, so changing the settings object after registration
            // does not alter the case.
            name = settings.name;
            template = settings.template;
            appearAudioClip = settings.appearAudioClip;
            collectAudioClip = settings.collectAudioClip;
            cloudRadius = settings.cloudRadius;
        }

        public string Name => name;
        public SceneObjectTemplate? Template => template;
        public AudioClip? AppearAudioClip => appearAudioClip;
        public AudioClip? CollectAudioClip => collectAudioClip;
        public float CloudRadius => cloudRadius;
        public Pool? Pool => pool;

        public void Init() => pool ??= new Pool(template, POOL_PREFIX + name);

        public void Destroy()
        {
            if (pool is null) return;
            PoolManager.DestroyPool(pool);
            // Cleared so that a later Init builds a new pool instead of keeping the destroyed one.
            pool = null;
        }
    }

    /// <summary>One running flight.</summary>
    public sealed class Animation
    {
        public readonly Data floatingCloudData;
        public readonly UIRect rectTransform;
        public readonly UIRect targetTransform;
        public readonly int elementsAmount;
        /// <summary>
        /// Landed elements stay in this list until the flight is dropped, so being in it does not
        /// mean an element is still flying; Stop checks the parent for that.
        /// </summary>
        public readonly List<SceneObject> elementsList;
        public readonly SimpleCallback? onCurrencyHittedTarget;
        /// <summary>
        /// Holds the flight's fades, moves, scalings and pulses, so that Stop can kill them
        /// together.
        /// </summary>
        public readonly TweenCaseCollection tweenCaseCollection = new();
        public UIRect? fakeTargetTransform;

        /// <summary>
        /// Counts landings plus elements the pool could not supply; the flight is over when it
        /// reaches elementsAmount.
        /// </summary>
        int arrived;
        float pitch = COLLECT_PITCH;
        TweenCase? pulse;

        public Animation(Data data, UIRect rectTransform, UIRect targetTransform, int elementsAmount, SimpleCallback? onCurrencyHittedTarget)
        {
            floatingCloudData = data;
            this.rectTransform = rectTransform;
            this.targetTransform = targetTransform;
            // A negative count becomes 0; the list's constructor below would throw on a negative
            // capacity.
            this.elementsAmount = Math.Max(0, elementsAmount);
            this.onCurrencyHittedTarget = onCurrencyHittedTarget;
            elementsList = new List<SceneObject>(this.elementsAmount);
        }

        public int Arrived => arrived;
        public bool IsFinished => arrived >= elementsAmount;

        internal void Play()
        {
            // a stand-in for the target with its placement, so that flying to its origin is flying to the target
            var proxy = new SceneObject("Fake Target");
            proxy.Node.SetParent(targetTransform.Node.Parent, keepWorldPosition: false);
            var fake = UIRect.Of(proxy);
            fake.AnchorMin = targetTransform.AnchorMin;
            fake.AnchorMax = targetTransform.AnchorMax;
            fake.Pivot = targetTransform.Pivot;
            fake.SizeDelta = targetTransform.SizeDelta;
            fake.AnchoredPosition = targetTransform.AnchoredPosition;
            proxy.Node.LocalScale = targetTransform.Node.LocalScale;
            proxy.Node.LocalRotation = targetTransform.Node.LocalRotation;
            fakeTargetTransform = fake;

            if (floatingCloudData.AppearAudioClip is { } appear) AudioController.PlaySound(appear);
            if (elementsAmount == 0)
            {
                OnAnimationFinished(this);
                return;
            }

            var start = rectTransform.ScreenRect;
            // The start area's centre, taken from the screen into the proxy's space and measured
            // from the proxy's centre, because the elements are anchored there. A local point
            // (-300, 400) with a rect centre of (50, 0) gives (-350, 400), and (0, 0) is the
            // target's centre.
            var startLocal = fake.ScreenToLocal(new Vector2(start.X + start.Width * 0.5f, start.Y + start.Height * 0.5f)) - fake.Rect.Center;
            var pool = floatingCloudData.Pool;
            for (int i = 0; i < elementsAmount; i++)
            {
                var element = pool?.GetPooledObject();
                if (element is null)
                {
                    arrived++; // nothing to fly: counted as landed, so the flight still ends
                    continue;
                }
                elementsList.Add(element);
                element.Node.SetParent(proxy.Node, keepWorldPosition: false);
                element.Node.LocalRotation = Quaternion.Identity;
                // A reused element comes back at the 0.3 scale its last flight ended with, so
                // scale is reset here, as are rotation, anchors and position.
                element.Node.LocalScale = Vector3.One;
                var rect = UIRect.Of(element);
                rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
                rect.AnchoredPosition = startLocal;
                var image = element.GetComponent<UIImage>();
                // An element from a special template may have no image on its root; it then flies
                // without the fade-in.
                if (image is not null)
                {
                    image.Color = image.Color.WithAlpha(0f);
                    tweenCaseCollection.AddTween(image.DOFade(1f, FADE_IN, unscaledTime: true));
                }
                float angle = (float)random.NextDouble() * MathF.Tau;
                // The square root spreads elements evenly over the disc instead of crowding the
                // middle. A draw of 0.25 gives 0.5 × 200 = 100 units at the default radius, and a
                // quarter of the disc's area does lie within half its radius.
                float distance = MathF.Sqrt((float)random.NextDouble()) * floatingCloudData.CloudRadius;
                var spread = startLocal + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
                // Between 0.6 and 0.8 seconds, so elements turn inwards at different moments. With
                // the 0.1 delay and 0.5 flight they land roughly 1.2 to 1.4 seconds after the
                // start.
                float time = SPREAD_MIN + (float)random.NextDouble() * (SPREAD_MAX - SPREAD_MIN);
                var flight = new Flight(this, element, rect);
                tweenCaseCollection.AddTween(rect.DOAnchoredPosition(spread, time, unscaledTime: true).SetEasing(Ease.Type.CubicOut).OnComplete(flight.FlyIn));
            }
            // Ends the flight when the pool supplied no element at all, since no landing would
            // come to do it.
            if (IsFinished) OnAnimationFinished(this);
        }

        void Arrive(SceneObject element)
        {
            // The count is raised only further down, so a later landing finds at least 1 here and
            // the callback is not repeated.
            if (arrived == 0) onCurrencyHittedTarget?.Invoke();
            if (floatingCloudData.CollectAudioClip is { } collect) AudioController.PlaySound(collect, 1f, pitch);
            // Each landing chimes a little higher: 0.90, 0.91, 0.92, and about 0.99 for the tenth.
            pitch += COLLECT_PITCH_STEP;

            // Landings may follow each other faster than a pulse lasts; the old one is killed so
            // that two never drive the target's scale at once.
            pulse.KillActive();
            pulse = targetTransform.Node.DOPushScale(1.2f, 1f, 0.15f, 0.1f, unscaledTime: true);
            tweenCaseCollection.AddTween(pulse);

            // Must come before the finish below, which destroys the proxy this element still hangs
            // under.
            ReturnToPool(element);
            arrived++;
            if (IsFinished) OnAnimationFinished(this);
        }

        void ReturnToPool(SceneObject element)
        {
            if (element.IsDestroyed) return;
            element.Node.SetParent(floatingCloudData.Pool?.ObjectsContainer, keepWorldPosition: false);
            element.SetActive(false);
        }

        internal void Stop()
        {
            // a pulse cut short would leave the counter enlarged
            if (pulse.KillActive() && !targetTransform.IsDestroyed) targetTransform.Node.LocalScale = Vector3.One;
            // Killed before the elements go back, or a running tween would go on moving an element
            // already in the pool.
            tweenCaseCollection.Kill();
            // Only elements still under this flight's proxy are returned. One that landed earlier
            // may already be flying for another cloud, under that cloud's proxy, and must be left
            // alone.
            for (int i = 0; i < elementsList.Count; i++)
                if (elementsList[i].Node.Parent == fakeTargetTransform?.Node) ReturnToPool(elementsList[i]);
            DestroyProxy();
        }

        internal void DestroyProxy()
        {
            // Does nothing when Play never made a proxy or when it is already destroyed, so a
            // repeated call is harmless.
            if (fakeTargetTransform is { IsDestroyed: false } fake) fake.Object.Destroy();
        }

        /// <summary>One element's second leg and landing.</summary>
        sealed class Flight(Animation owner, SceneObject element, UIRect rect)
        {
            readonly SimpleCallback landed = () => owner.Arrive(element);

            public void FlyIn()
            {
                if (element.IsDestroyed) return;
                owner.tweenCaseCollection.AddTween(element.Node.DOScale(FLY_SCALE, FLY_TIME, FLY_DELAY, unscaledTime: true).SetEasing(Ease.Type.ExpoIn));
                // Shares its delay and duration with the scaling, so both end together; only this
                // move reports the landing, which keeps it to one count per element.
                owner.tweenCaseCollection.AddTween(rect.DOAnchoredPosition(Vector2.Zero, FLY_TIME, FLY_DELAY, unscaledTime: true).SetEasing(Ease.Type.SineIn).OnComplete(landed));
            }
        }
    }
}
