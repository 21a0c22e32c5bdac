/*
 * Paints a full-window support page and closes it on the Close button, Escape or AnswerItself.
 * Open stores the entrance and user on the one shared instance and then shows it; Draw builds its
 * text from those two fields. Positions are measured from the bottom of the window and scaled by
 * Unit.
 */
using SkiaSharp;

namespace Feltwork.Sdks.Support;

/// <summary>The sandbox's support screen: who is asking, and the desk's one message.</summary>
public sealed class SupportScreen : SandboxScreen
{
    private string _entrance = "";
    private SupportUser? _user;

    private SupportScreen()
    {
    }

    public static SupportScreen Current { get; } = new();

    /// <summary>
    /// Leaves 20 units to the right edge and 16 above. The title bar is 72 units high, so 16 remain
    /// below the button too and it sits in the middle of the bar.
    /// </summary>
    public static Rect CloseButton => new(Screen.Width - (120 * Unit), Screen.Height - (56 * Unit), 100 * Unit, 40 * Unit);

    public override void Press(Vector2 position)
    {
        if (CloseButton.Contains(position))
            Close();
    }

    public override void Draw(SKCanvas canvas)
    {
        var unit = Unit;
        Fill(canvas, Whole, new Color(0.95f, 0.96f, 0.98f));
        var bar = new Rect(0, Screen.Height - (72 * unit), Screen.Width, 72 * unit);
        Fill(canvas, bar, new Color(0.13f, 0.5f, 0.45f));
        Text(canvas, 0, "Support (sandbox)", bar with { X = 20 * unit, Width = Screen.Width / 2f }, 22 * unit, Color.White, bold: true,
            anchor: Feltwork.UI.TextAnchor.UpperLeft);
        Fill(canvas, CloseButton, new Color(1, 1, 1, 0.9f), 8 * unit);
        Text(canvas, 1, "Close", CloseButton, 16 * unit, Color.Black);

        // The top of this area lies 20 units below the bar: it starts 200 down and is 180 high.
        var body = new Rect(40 * unit, bar.Y - (200 * unit), Screen.Width - (80 * unit), 180 * unit);
        // The user is the one given to Open, so a change made while the screen is up shows only
        // when it is opened again.
        var who = _user == null ? "a player who has not signed in" : $"{_user.UserName} ({_user.UserId})";
        Text(canvas, 2, $"Entrance {_entrance}, for {who}", body with { Y = body.YMax - (30 * unit), Height = 30 * unit }, 15 * unit,
            new Color(0.3f, 0.3f, 0.35f), anchor: Feltwork.UI.TextAnchor.UpperLeft);
        // Keeps the lower edge of the body and takes its bottom 90 units, which leaves 60 clear
        // under the entrance line.
        var bubble = body with { Height = 90 * unit, Width = Math.Min(body.Width, 520 * unit) };
        Fill(canvas, bubble, Color.White, 14 * unit);
        Text(canvas, 3, "Welcome! This is a stand-in for the support desk: no message leaves this computer.",
            bubble with { X = bubble.X + (16 * unit), Width = bubble.Width - (32 * unit) }, 16 * unit, new Color(0.1f, 0.1f, 0.12f),
            anchor: Feltwork.UI.TextAnchor.UpperLeft);
    }

    public void Close() => Hide();

    internal void Open(string entrance, SupportUser? user)
    {
        (_entrance, _user) = (entrance, user);
        Show();
    }

    protected override void Press(Key key)
    {
        if (key == Key.Escape)
            Close();
    }

    protected override void AnswerItself() => Close();
}
