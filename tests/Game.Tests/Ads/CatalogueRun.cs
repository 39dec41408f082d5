using ZarvRobot.Ads;
using ZarvRobot.CatalogueServer;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Net;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Scenes;
using ZarvRobot.Scenes.Menu;
using ZarvRobot.Scenes.Splash;

namespace ZarvRobot.Game.Tests.Ads;

/// <summary>
/// A run over the house-ad objects as the splash builds them, pointed at a catalogue on a loopback server, its data in
/// a folder of its own; scene 1 is a menu with the splash panel. Downloads are awaited, never slept for.
/// </summary>
public sealed class CatalogueRun : IAsyncDisposable
{
    public const float TestTimeout = 0.3f;

    readonly string folder = Path.Combine(Path.GetTempPath(), "zarv-catalogue-" + Guid.NewGuid().ToString("N"));

    public LoopbackServer Server { get; } = new();
    public SampleCatalogue Catalogue { get; }
    public HeadlessHost Host { get; private set; } = null!;
    public FetchAdsData Fetcher { get; private set; } = null!;
    public string DataFolder => folder;

    /// <summary>Replies that stand in for the sample's, by path.</summary>
    public Dictionary<string, Reply> Replies { get; } = new();

    public CatalogueRun()
    {
        Catalogue = new SampleCatalogue(Server.BaseAddress);
        Server.Start(path => Replies.TryGetValue(path, out var reply) ? reply : Catalogue.Answer(path));
        Directory.CreateDirectory(folder);
    }

    public string MainAddress => Server.Address(SampleCatalogue.MainPath);

    /// <summary>Lists <paramref name="packages"/> as installed on this machine.</summary>
    public void Install(params string[] packages) => File.WriteAllLines(Path.Combine(folder, InstalledGames.FileName), packages);

    /// <summary>Starts the run with the catalogue at <paramref name="address"/> (the sample's unless given) and waits for its downloads.</summary>
    public async Task Start(string? address = null, Action? stored = null)
    {
        var game = new GameDefinition(() =>
        {
            SceneManager.Register(new SceneDefinition("Boot", _ =>
            {
                stored?.Invoke();
                PrefsStore.Current.SetString(FetchAdsData.CatalogueAddressKey, address ?? MainAddress);
                Fetcher = HouseAdObjects.Build();
                Fetcher.timeoutSeconds = TestTimeout;
            }));
            SceneManager.Register(new SceneDefinition(GameScenes.MenuScene, _ => SplashAdsPanel.Build(UIFactory.Canvas("MenuCanvas").SceneObject)));
        }) { ScriptTypes = GameScenes.Definition.ScriptTypes };
        Host = new HeadlessHost(game, new HostOptions { DataDirectory = folder, Seed = 5 });
        GameSystems.AddTo(Host, null, null);
        Host.Start();
        await Settle();
    }

    /// <summary>Steps frames until every download of the downloader and the splash panel has ended and been taken in by a frame.</summary>
    public async Task Settle()
    {
        var takenIn = new HashSet<WebRequest>();
        while (true)
        {
            Host.Step();
            var waiting = Requests().Where(r => !takenIn.Contains(r)).ToList();
            if (waiting.Count == 0)
                return;
            foreach (var request in waiting)
            {
                await request.Completion.WaitAsync(TimeSpan.FromSeconds(30));
                takenIn.Add(request);
            }
        }
    }

    static IEnumerable<WebRequest> Requests()
    {
        if (FetchAdsData.getSplashLink?.www is { } chain)
            yield return chain;
        if (SplashAdsManager.cp is { IsAlive: true, www: { } splash })
            yield return splash;
    }

    public async Task OpenMenu()
    {
        SceneManager.LoadScene(GameScenes.MenuScene);
        await Settle();
    }

    public async ValueTask DisposeAsync()
    {
        Host?.Shutdown();
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in the temporary directory does no harm.
        }
    }
}
