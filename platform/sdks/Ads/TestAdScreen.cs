/*
 * Runs the one test ad screen that both ad formats share. Open stores the new ad's details and
 * callbacks, resets the watched state and shows the screen. Step then marks a rewarded video as
 * watched once its time is up, which unlocks closing. The close button, Escape and AnswerItself
 * all check CanClose before they reach Close, which hides the screen and reports the end to
 * whoever opened it.
 */
using System.Globalization;
using SkiaSharp;

namespace Feltwork.Sdks.Ads;

/// <summary>
/// The sandbox's test ad, covering the whole window and marked as a test. A click on the ad is a click through; the
/// close button in the upper right ends it. A rewarded video plays for <c>sandbox_ads_video_seconds</c> (3 by
/// default) before it can be closed, and is then watched.
/// </summary>
public sealed class TestAdScreen : SandboxScreen
{
    private static readonly Color Backdrop = new(0.06f, 0.07f, 0.1f), Stripe = new(1f, 0.8f, 0.1f), Card = new(0.16f, 0.3f, 0.55f);

    private AdFormatKind _kind;
    private string _placement = "", _scenario = "";
    /// <summary>
    /// Set by Open and null again after Close, hence the null checks where it is called.
    /// </summary>
    private Reports? _reports;
    /// <summary>
    /// The Time.Real at which the video counts as watched: opened at 100 with 3 seconds to play, it
    /// is 103.
    /// </summary>
    private double _watchedAt;
    private bool _watched;

    private TestAdScreen()
    {
    }

    /// <summary>The ad on screen now, if any; one at a time, as on a phone.</summary>
    public static TestAdScreen Current { get; } = new();

    public static double VideoSeconds => SandboxSettings.Number("sandbox_ads_video_seconds", 3);

    /// <summary>
    /// An interstitial can be closed from the start; its _watched stays false, as Step sets it for
    /// rewarded videos only.
    /// </summary>
    public bool CanClose => _kind == AdFormatKind.Interstitial || _watched;

    /// <summary>The close button, in screen pixels with Y up.</summary>
    public static Rect CloseButton
    {
        get
        {
            // Sits 16 units in from the top and right edges. With Unit at 1 and a 1920 by 1080
            // screen, the button is 36 wide at X 1868, Y 1028.
            var size = 36 * Unit;
            return new Rect(Screen.Width - size - (16 * Unit), Screen.Height - size - (16 * Unit), size, size);
        }
    }

    /// <summary>The ad's own area: a press there is a click through.</summary>
    public static Rect AdArea => new(Screen.Width * 0.2f, Screen.Height * 0.22f, Screen.Width * 0.6f, Screen.Height * 0.5f);

    public override void Press(Vector2 position)
    {
        if (CloseButton.Contains(position))
        {
            // A press on the button while the video still plays is swallowed and doesn't count as
            // a click on the ad.
            if (CanClose)
                Close();
        }
        else if (AdArea.Contains(position))
        {
            // The ad stays open, so every further press reports another click.
            _reports?.Clicked();
        }
    }

    public override void Draw(SKCanvas canvas)
    {
        var unit = Unit;
        Fill(canvas, Whole, Backdrop);
        var stripe = new Rect(0, Screen.Height - (64 * unit), Screen.Width, 64 * unit);
        Fill(canvas, stripe, Stripe);
        Text(canvas, 0, "TEST AD", stripe with { X = 20 * unit, Width = Screen.Width / 2f }, 30 * unit, Color.Black, bold: true,
            anchor: Feltwork.UI.TextAnchor.UpperLeft);

        Fill(canvas, AdArea, Card, 18 * unit);
        var kind = _kind == AdFormatKind.RewardedVideo ? "Rewarded video" : "Interstitial";
        // Inset by 20 units on each side, hence 40 off the width. Y points up, so the upper lines
        // are measured down from YMax.
        var inner = AdArea with { X = AdArea.X + (20 * unit), Width = AdArea.Width - (40 * unit) };
        Text(canvas, 1, kind, inner with { Y = AdArea.YMax - (70 * unit), Height = 50 * unit }, 26 * unit, Color.White, bold: true);
        Text(canvas, 2, $"Placement {_placement}" + (_scenario == "" ? "" : $", scenario {_scenario}"),
            inner with { Y = AdArea.YMax - (110 * unit), Height = 30 * unit }, 15 * unit, Color.White);
        Text(canvas, 3, "Click here to visit the advertiser", inner with { Y = AdArea.Y + (20 * unit), Height = 30 * unit }, 15 * unit,
            new Color(0.8f, 0.9f, 1f));

        if (_kind == AdFormatKind.RewardedVideo)
            DrawProgress(canvas, unit);

        var footer = new Rect(0, 10 * unit, Screen.Width, 40 * unit);
        Text(canvas, 4, "A stand-in ad: no ad network is reached and nothing leaves this computer.", footer, 13 * unit,
            new Color(0.7f, 0.7f, 0.7f));

        if (CanClose)
        {
            var close = CloseButton;
            Fill(canvas, close, new Color(1, 1, 1, 0.9f), close.Width / 2);
            Text(canvas, 5, "×", close, 26 * unit, Color.Black, bold: true);
        }
    }

    internal static void Open(AdFormatKind kind, string placement, string scenario, Reports reports)
    {
        var screen = Current;
        // An ad still open is closed before its callbacks are overwritten, so its owner hears
        // Closed. This path skips CanClose, so a video cut short ends without Watched.
        if (screen.IsShown)
            screen.Close();

        (screen._kind, screen._placement, screen._scenario, screen._reports) = (kind, placement, scenario, reports);
        // The instance is reused; a value left from the last video would let this one close at
        // once and earn no reward.
        screen._watched = false;
        screen._watchedAt = Time.Real + VideoSeconds;
        screen.Show();
    }

    protected override void Press(Key key)
    {
        if (key == Key.Escape && CanClose)
            Close();
    }

    protected override void Step()
    {
        // The _watched check limits the report to one per ad, though Step keeps running after the
        // time is up.
        if (_kind == AdFormatKind.RewardedVideo && !_watched && Time.Real >= _watchedAt)
        {
            _watched = true;
            _reports?.Watched();
            // AnswerItself does nothing while closing is locked, so it is asked for again now that
            // it can succeed.
            AnswerItselfLater();
        }

        base.Step();
    }

    protected override void AnswerItself()
    {
        if (CanClose)
            Close();
    }

    private void DrawProgress(SKCanvas canvas, float unit)
    {
        var bar = new Rect(AdArea.X, AdArea.Y - (34 * unit), AdArea.Width, 10 * unit);
        // With 3 seconds in all and 1.2 left, this is 1 - 0.4 = 0.6. The lower bound on the
        // divisor avoids dividing by zero when the video length is set to 0.
        var played = (float)Math.Clamp(1 - ((_watchedAt - Time.Real) / Math.Max(VideoSeconds, 1e-3)), 0, 1);
        Fill(canvas, bar, new Color(1, 1, 1, 0.25f), bar.Height / 2);
        Fill(canvas, bar with { Width = bar.Width * played }, Stripe, bar.Height / 2);
        // Rounded up, so 2.1 seconds left reads 3 and the count reaches 0 only when the time is
        // up.
        var left = Math.Max(0, (int)Math.Ceiling(_watchedAt - Time.Real));
        var text = _watched ? "Reward earned: 10 coins" : string.Create(CultureInfo.InvariantCulture, $"Reward in {left} s");
        Text(canvas, 6, text, bar with { Y = bar.Y - (36 * unit), Height = 30 * unit }, 15 * unit, Color.White);
    }

    private void Close()
    {
        // The field is cleared first and the callback called last, so one ad can't report Closed
        // twice, and an ad opened from the callback keeps its own reports.
        var reports = _reports;
        _reports = null;
        Hide();
        reports?.Closed();
    }

    internal sealed record Reports(Action Clicked, Action Watched, Action Closed);
}
