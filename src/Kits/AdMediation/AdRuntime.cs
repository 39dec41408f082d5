/*
 * Holds the state behind AdNetwork and creates itself on first use. Initialize leads to Complete,
 * at once or after the consent dialog, and Complete starts one Load coroutine for each format. A
 * finished load sets the format's flag in loaded; showing a full-screen advert clears it, and
 * closing that advert starts the next load. Report only queues events, and Update later passes
 * them to the callbacks.
 */
using System.Collections;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.AdMediation;

/// <summary>
/// The network of one run on an object that survives scene loads: its settings and callbacks, the load of each
/// format, the overlays, and the queue of events it hands to the callbacks every frame.
/// </summary>
internal sealed class AdRuntime : Behaviour
{
    public const string ObjectName = "AdMediation";

    /// <summary>
    /// Kept per run; Instance also checks IsAlive, so a destroyed runtime is replaced by a new one.
    /// </summary>
    static readonly RunLocal<AdRuntime?> instanceInRun = new();
    static readonly AdError NoFill = new("no fill");
    /// <summary>
    /// The arrays below are sized by this count and indexed by (int)format, so AdFormat's values
    /// must run from 0 without gaps.
    /// </summary>
    static readonly AdFormat[] formats = Enum.GetValues<AdFormat>();

    readonly AdCallback?[] callbacks = new AdCallback?[formats.Length];
    readonly bool[] loaded = new bool[formats.Length];
    readonly Queue<Action> pending = new();
    /// <summary>
    /// Set when Initialize is first called, ahead of IsInitialized, so a second call while the
    /// dialog is open does nothing.
    /// </summary>
    bool initializeAsked;
    BannerAd? banner;
    FullScreenAd? interstitial, rewardedVideo;
    ConsentDialog? consentDialog;

    public static AdRuntime Instance => instanceInRun.Value is { IsAlive: true } running ? running : instanceInRun.Value = Create();

    public PrivacyConfig Privacy { get; set; } = new(UserPrivacyDialog: false);
    public BuildConfig Build { get; set; } = new(AdaptiveBanner: false);
    public bool IsInitialized { get; private set; }
    public bool UserConsent { get; set; }
    public bool AgeRestricted { get; set; }
    public bool DoNotSell { get; set; }
    public bool Personalised => UserConsent && !AgeRestricted && !DoNotSell;
    public Action? InitializationCallback { get; set; }
    public bool IsShowingFullScreen => interstitial is { IsShowing: true } || rewardedVideo is { IsShowing: true };
    public bool IsBannerShowing => banner is { IsShowing: true };

    static AdRuntime Create()
    {
        var root = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(root);
        return root.AddComponent<AdRuntime>();
    }

    public void SetCallback(AdFormat format, AdCallback? callback) => callbacks[(int)format] = callback;

    public bool IsLoaded(AdFormat format) => loaded[(int)format];

    public void Initialize()
    {
        if (initializeAsked)
            return;
        initializeAsked = true;
        // A null Consent means no answer is kept. Without the dialog, a kept answer wins over the
        // UserConsent the game set.
        if (Privacy.UserPrivacyDialog && AdSettings.Consent is null)
            (consentDialog ??= AdOverlays.Consent(SceneObject)).Ask(Answered);
        else
            Complete(AdSettings.Consent ?? UserConsent);
    }

    void Answered(bool consent)
    {
        AdSettings.KeepConsent(consent);
        Complete(consent);
    }

    void Complete(bool consent)
    {
        // Comes before the log line, which reads it through Personalised.
        UserConsent = consent;
        IsInitialized = true;
        Log.Info($"{ObjectName}: initialised, adverts {(Personalised ? "personalised" : "not personalised")}");
        // The callback is looked up when the event runs, so one installed after Initialize but
        // before that still gets the call.
        pending.Enqueue(() => InitializationCallback?.Invoke());
        foreach (var format in formats)
            StartCoroutine(Load(format));
    }

    IEnumerator Load(AdFormat format)
    {
        while (true)
        {
            // This delay also applies to retries: with a delay of 2, a failed load is tried again
            // after 10 + 2 seconds.
            yield return new WaitForSecondsRealtime(AdSettings.LoadDelaySeconds);
            if (AdSettings.Fills(format))
                break;
            Report(format, AdEvent.LoadFailed, NoFill);
            yield return new WaitForSecondsRealtime(AdNetwork.RetrySeconds);
        }
        loaded[(int)format] = true;
        Report(format, AdEvent.Loaded);
    }

    public void ShowBanner(BannerAlign align, int offsetX, int offsetY)
    {
        if (!Loaded(AdFormat.Banner))
            return;
        // Showing a banner does not clear its loaded flag, so it can be dismissed and shown again
        // without a new load.
        banner ??= AdOverlays.Banner(SceneObject, () => Report(AdFormat.Banner, AdEvent.Clicked));
        // Read before Show changes it, so moving a visible banner does not report Shown twice.
        bool wasShowing = banner.IsShowing;
        banner.Show(align, offsetX, offsetY, Build.AdaptiveBanner, Personalised);
        if (!wasShowing)
            Report(AdFormat.Banner, AdEvent.Shown);
    }

    public void DismissBanner()
    {
        if (banner is not { IsShowing: true })
            return;
        banner.Hide();
        Report(AdFormat.Banner, AdEvent.Closed);
    }

    /// <summary>Shows a loaded interstitial or rewarded video; the next one starts loading when it closes.</summary>
    public void ShowFullScreen(AdFormat format)
    {
        if (!Loaded(format))
            return;
        if (IsShowingFullScreen)
        {
            // Leaves the loaded flag set, so the refused advert can still be shown later.
            Report(format, AdEvent.ShowFailed, new AdError("another advert is on screen"));
            return;
        }
        loaded[(int)format] = false;
        var overlay = format == AdFormat.Interstitial
            ? interstitial ??= AdOverlays.Interstitial(SceneObject)
            : rewardedVideo ??= AdOverlays.RewardedVideo(SceneObject);
        overlay.Show(format == AdFormat.RewardedVideo ? AdSettings.VideoSeconds : 0, Personalised, adEvent =>
        {
            Report(format, adEvent);
            if (adEvent == AdEvent.Closed)
                StartCoroutine(Load(format));
        });
    }

    /// <summary>Whether <paramref name="format"/> has an advert to show; reports the failed show when not.</summary>
    bool Loaded(AdFormat format)
    {
        if (loaded[(int)format])
            return true;
        Report(format, AdEvent.ShowFailed, new AdError(IsInitialized ? $"no {format} loaded" : "the network is not initialised"));
        return false;
    }

    void Report(AdFormat format, AdEvent adEvent, AdError? error = null) =>
        pending.Enqueue(() => callbacks[(int)format]?.Invoke(adEvent, error));

    /// <summary>Hands over the events queued before this frame's turn; those the callbacks cause wait for the next frame.</summary>
    protected override void Update()
    {
        // The count is fixed before the loop: with two events queued and a callback adding a
        // third, two run now and the third next frame. Testing pending.Count each time could loop
        // forever if callbacks keep causing events.
        for (int count = pending.Count; count > 0; count--)
            pending.Dequeue()();
    }
}
