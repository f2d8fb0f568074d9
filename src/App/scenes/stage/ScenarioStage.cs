using System.Numerics;
using Brightplate.Engine.Audio;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Rendering;

/// <summary>Pieces every scenario content uses: holders, dust templates, the character spawner and the soundscape.</summary>
public static class ScenarioStage
{
    /// <summary>Asset paths of each nutrient's sounds: the fixed loop first, then the random pool.</summary>
    public static readonly IReadOnlyDictionary<NutritionCategory, string[]> SoundAssets = new Dictionary<NutritionCategory, string[]>
    {
        [NutritionCategory.Sugar] = ["sounds/sugar-loop.wav", "sounds/sugar-hop-1.wav", "sounds/sugar-hop-2.wav"],
        [NutritionCategory.SatFat] = ["sounds/fat-loop.wav", "sounds/fat-plop-1.wav", "sounds/fat-plop-2.wav"],
        [NutritionCategory.Salt] = ["sounds/salt-loop.wav", "sounds/salt-shake-1.wav", "sounds/salt-shake-2.wav"],
    };

    /// <summary>Asset paths of the badge scenes' celebration: the fixed loop first, then the random pool.</summary>
    public static readonly string[] CelebrationSoundAssets = ["sounds/podium-loop.wav", "sounds/podium-clap-1.wav", "sounds/podium-clap-2.wav", "sounds/podium-pop.wav"];

    /// <summary>Sky colour behind a 3D scenario when its backdrop is not drawn.</summary>
    public static readonly Color SkyClear = Color.FromHex("#CFE9F5");

    /// <summary>
    /// The 3D scenarios' camera, tagged "MainCamera", framing the stage for the window's shape, over the sky,
    /// lawn and scenery of <see cref="ScenarioBackdrop"/>, lit by <see cref="Sun"/>.
    /// </summary>
    public static Camera Stage3D(Runtime runtime)
    {
        var eye = new SceneObject(runtime, "Main Camera") { Tag = ScenarioScenes.MainCameraTag };
        var camera = eye.AddComponent<Camera>(c => { c.ClearColor = SkyClear; c.FieldOfView = 40f; c.FarClip = 120f; });
        eye.AddComponent<ScenarioFraming>();
        Sun(runtime);
        ScenarioBackdrop.Build(runtime);
        return camera;
    }

    /// <summary>Soft shadows on the surface (Y = 0 of <paramref name="root"/>'s parent, else the world) under the bodies built under <paramref name="root"/>.</summary>
    public static ContactShadows Shadows(Runtime runtime, SceneObject root)
    {
        var obj = new SceneObject(runtime, "ContactShadows");
        if (root.Transform.Parent is { } surface) obj.Transform.SetParent(surface, worldPositionStays: false);
        return obj.AddComponent<ContactShadows>(s => s.Content = root);
    }

    /// <summary>The scenarios' sunlight: warm, from high up and over the left shoulder.</summary>
    public static Light Sun(Runtime runtime)
    {
        var sun = new SceneObject(runtime, "Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        return sun.AddComponent<Light>(l => { l.Intensity = 0.9f; l.Color = Color.FromHex("#FFF7EA"); });
    }

    /// <summary>A child of <paramref name="parent"/> at <paramref name="local"/>.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 local = default)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = local;
        return obj;
    }

    /// <summary>An inactive holder for templates, so they never show or simulate themselves.</summary>
    public static SceneObject Templates(SceneObject root)
    {
        var holder = Child(root, "Templates");
        holder.SetActive(false);
        return holder;
    }

    /// <summary>A dust-burst template of <paramref name="color"/> grains under <paramref name="templates"/>.</summary>
    public static SceneObject Dust(SceneObject templates, string name, Color color, float size)
    {
        var obj = Child(templates, name);
        var system = obj.AddComponent<ParticleSystem>(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.PlayOnEnable = false;
            p.RateOverTime = 0f;
            p.MaxParticles = 200;
            p.StartLifetime = new ParticleRange(0.3f, 0.6f);
            p.StartSize = new ParticleRange(size * 0.6f, size);
            p.StartColor = color;
            p.Shape = ParticleShape.Sphere(0.02f);
        });
        obj.AddComponent<ParticleRenderer>(r => r.Particles = system);
        return obj;
    }

    /// <summary>
    /// The characters of <paramref name="category"/> made from <paramref name="template"/>, dropped at <paramref name="rate"/>
    /// per second from inside a box of half-size <paramref name="spread"/> around <paramref name="from"/>.
    /// </summary>
    public static ScenarioSpawner Spawner(SceneObject root, NutritionCategory category, SceneObject template, Vector3 from, Vector3 spread,
        float rate, int cap, Action<SceneObject> configure, float yawRange = 360f)
    {
        var obj = Child(root, "Spawner", from);
        var emitter = obj.AddComponent<SphereEmitter>(e =>
        {
            e.Rate = rate;
            e.Scale = spread;
            e.RotationRandom = new Vector3(0, yawRange / 2f, 0);
        });
        var entity = new BPLEntity { Category = category, Objects = [template] };
        var entities = obj.AddComponent<EntityEmitter>(e => { e.BPLEntity = entity; e.Emitter = emitter; e.Parent = root.Transform; });
        return obj.AddComponent<ScenarioSpawner>(s =>
        {
            s.Entities = entities;
            s.Cap = cap;
            s.Configure = copy =>
            {
                // Copies share the template's meshes; the template frees them when the scene goes.
                foreach (var filter in copy.GetComponentsInChildren<MeshFilter>(true)) filter.OwnsMesh = false;
                configure(copy);
            };
        });
    }

    /// <summary>Sizes <paramref name="character"/> by grams, calibrated so <paramref name="grams"/> is its full size.</summary>
    public static void Volume(SceneObject character, Mesh mesh, float grams)
    {
        var (fraction, bound) = MeshVolume.Measure(mesh);
        var volume = character.AddComponent<MeshVolume>();
        volume.UnitVolumePercentage = fraction;
        volume.UnitMaxBound = bound;
        volume.DefaultWeight = grams;
        volume.CalibrateToUnitScale();
    }

    /// <summary>
    /// The soundscape: one sound set per nutrient (a loop and a pool of short sounds) played by
    /// <paramref name="category"/>'s scenes once they start.
    /// </summary>
    public static CharacterSFXPlayer Sounds(SceneObject root, NutritionCategory category)
    {
        var holder = Child(root, "Sounds");
        var player = holder.AddComponent<SFXPlayer>();
        var sets = new List<NutritionSFXPlayerSettings>();
        foreach (var (nutrient, assets) in SoundAssets)
            sets.Add(SoundSet(holder, assets, new NutritionSFXPlayerSettings { Category = nutrient }));
        var fetcher = new CategoryFetcher { DebugCategory = category };
        return holder.AddComponent<CharacterSFXPlayer>(c =>
        {
            c.sfxPlayer = player;
            c.categoryFetcher = fetcher;
            c.SceneCategory = category;
            c.sfxPlayerSettings = sets;
            c.PlayOnStart = true;
        });
    }

    /// <summary>The badge scenes' soundscape: the celebration's loop and a pool of claps and pops, played once the scene starts.</summary>
    public static BadgeSFXPlayer CelebrationSounds(SceneObject root)
    {
        var holder = Child(root, "Sounds");
        var player = holder.AddComponent<SFXPlayer>();
        var set = SoundSet(holder, CelebrationSoundAssets, new SFXPlayerSettings());
        return holder.AddComponent<BadgeSFXPlayer>(b => { b.sfxPlayer = player; b.Settings = set; });
    }

    // One source per asset under the holder: the first loops as the fixed layer, the rest are the random pool.
    private static T SoundSet<T>(SceneObject holder, string[] assets, T set) where T : SFXPlayerSettings
    {
        var audio = AudioSystem.Of(Runtime.Current);
        for (int i = 0; i < assets.Length; i++)
        {
            var clip = audio.LoadClip(assets[i]);
            var source = Child(holder, Path.GetFileNameWithoutExtension(assets[i])).AddComponent<AudioSource>(a =>
            {
                a.Clip = clip;
                a.Loop = i == 0;
                a.Volume = i == 0 ? 0.35f : 0.6f;
            });
            (i == 0 ? set.Sources : set.SourcesRandom).Add(source);
        }
        // A random sound every second or so, two at most.
        set.RandomChance = 0.02f;
        return set;
    }
}
