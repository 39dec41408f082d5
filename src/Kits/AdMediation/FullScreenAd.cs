using System.Collections;
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Kits.AdMediation;

/// <summary>
/// An interstitial or a rewarded video covering the screen. Play stands still under it: the time scale is 0 while it
/// shows and goes back to what it was when it closes, unless something set another scale meanwhile (a reward that
/// resumes play, a scene that started). A video counts down on real time and reports its finish once; closing it
/// before the end reports only the close.
/// </summary>
internal sealed class FullScreenAd : Behaviour
{
    public Label? countdown;
    public Image? progress;
    public RectTransform? picture;
    public Label? note;

    Action<AdEvent>? report;
    float resumeScale;

    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>Covers the screen; a video of <paramref name="videoSeconds"/> plays, none when 0.</summary>
    public void Show(int videoSeconds, bool personalised, Action<AdEvent> reporter)
    {
        report = reporter;
        resumeScale = GameTime.TimeScale;
        GameTime.TimeScale = 0f;
        if (note is not null)
            note.Text = personalised ? "Personalised advert" : "Advert not personalised";
        SceneObject.SetActive(true);
        report(AdEvent.Shown);
        if (videoSeconds > 0)
            StartCoroutine(Play(videoSeconds));
    }

    public void Click() => report?.Invoke(AdEvent.Clicked);

    public void Close()
    {
        SceneObject.SetActive(false);
        if (GameTime.TimeScale == 0f)
            GameTime.TimeScale = resumeScale;
        report?.Invoke(AdEvent.Closed);
    }

    IEnumerator Play(int seconds)
    {
        int shown = -1;
        for (float played = 0f; played < seconds; played += GameTime.UnscaledDeltaTime)
        {
            int left = (int)MathF.Ceiling(seconds - played);
            if (left != shown && countdown is not null)
                countdown.Text = $"Reward in {shown = left}";
            Animate(played / seconds);
            yield return null;
        }
        Animate(1f);
        if (countdown is not null)
            countdown.Text = "Reward earned";
        report?.Invoke(AdEvent.Finished);
    }

    /// <summary>The video's picture and the bar below it at <paramref name="share"/> of the video.</summary>
    void Animate(float share)
    {
        if (progress is not null)
            progress.FillAmount = share;
        if (picture is not null)
            picture.AnchoredPosition = new Vector2(MathF.Sin(share * MathF.Tau * 2f) * 300f, MathF.Sin(share * MathF.Tau * 3f) * 110f);
    }
}
