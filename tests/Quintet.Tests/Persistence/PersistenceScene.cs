using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Game.Persistence;
using Quintet.Game.Platform;
using Quintet.Tests.Support;

namespace Quintet.Tests.Persistence;

/// <summary>
/// The persistence cycle alone: its feature and logic, a recorder standing in for the adapters, an
/// in-memory key-value store and the desktop's file access on a temporary data folder.
/// </summary>
public sealed class PersistenceScene : IDisposable
{
    public EngineHost Engine { get; }
    public MemoryKeyValueStore Store { get; }
    public FakeDeviceInfo Device { get; }
    public string Folder { get; }
    public SaveAndLoadDataSettings Settings { get; }
    public Scene? Scene { get; private set; }
    public SaveAndLoadDataFeature Feature => Scene!.FindSingle<SaveAndLoadDataFeature>()!;
    public EventRecorder Recorder => Scene!.FindSingle<EventRecorder>()!;
    public MemoryLog Log => Engine.MemoryLog();

    public PersistenceScene(SaveAndLoadDataSettings? settings = null, MemoryKeyValueStore? store = null, string platform = "Linux",
        ManualWallClock? clock = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "quintet-persistence-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Engine = TestEngine.Create(clock: clock);
        Store = store ?? new MemoryKeyValueStore();
        Settings = settings ?? new SaveAndLoadDataSettings();
        Device = new FakeDeviceInfo { Platform = platform, PersistentDataPath = Folder };
        Engine.Services.Register<IKeyValueStore>(Store);
        Engine.Services.Register<IDataFiles>(new DesktopDataFiles(() => new DateTime(Engine.Time.NowTicks)));
        Engine.Services.Register<IDeviceInfo>(Device);
    }

    /// <summary>Builds and loads the scene; its start steps (the load among them) run on the first step.</summary>
    public PersistenceScene Load()
    {
        Scene = Engine.LoadScene(scene =>
        {
            var node = scene.CreateRoot("Persistence");
            node.AddComponent(new SaveAndLoadDataFeature { settings = Settings });
            node.AddComponent(new SaveAndLoadDataLogic());
            node.AddComponent(new EventRecorder());
        });
        return this;
    }

    public string? Stored => Store.Values.GetValueOrDefault(SaveAndLoadDataLogic.Key);

    public string[] SaveFiles() => Directory.GetFiles(Folder, "*.vundal").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }

    /// <summary>Stands in for the adapters: counts the events and marks the document on every save.</summary>
    public sealed class EventRecorder : Component
    {
        public int Saves { get; private set; }
        public int Loads { get; private set; }

        /// <summary>The session count each save writes, so a test can tell saves apart.</summary>
        public int Mark { get; set; }

        private SaveAndLoadDataFeature _feature = null!;

        protected override void Awake() => _feature = FindFeature<SaveAndLoadDataFeature>();

        protected override void OnEnable()
        {
            _feature.OnSave += () =>
            {
                Saves++;
                _feature.data.words.sessionsCount = Mark;
            };
            _feature.OnLoad += () => Loads++;
        }

        protected override bool WantsUpdate => false;
    }
}
