/*
 * Shows one purchase at a time on a single shared screen and reports the player's choice through a
 * callback. Open stores the product and the callback together and shows the sheet; Draw reads the
 * product and lays out its text and two buttons. A press, a key or AnswerItself ends in Answer,
 * which clears both fields, hides the sheet and then calls back. The button rectangles are worked
 * out from the window size whenever they are read, so drawing and hit testing agree.
 */
using SkiaSharp;

namespace Feltwork.Sdks.Store;

/// <summary>The sandbox's confirm-or-cancel sheet for one purchase, rising from the bottom of the window.</summary>
public sealed class PurchaseSheet : SandboxScreen
{
    private static readonly Color Sheet = new(0.98f, 0.98f, 0.98f), Ink = new(0.1f, 0.1f, 0.12f), Buy = new(0.1f, 0.45f, 0.9f);

    private Product? _product;
    private Action<bool>? _answer;

    private PurchaseSheet()
    {
    }

    public static PurchaseSheet Current { get; } = new();

    public Product? Product => _product;

    public static Rect Panel => new(Screen.Width * 0.15f, 0, Screen.Width * 0.7f, Math.Min(Screen.Height * 0.9f, 260 * Unit));

    /// <summary>
    /// Half the panel less 36 units: 24 for the outer margin and 12 for half the gap. In a panel
    /// 400 units wide, Cancel spans 24 to 188 and Buy 212 to 376.
    /// </summary>
    public static Rect CancelButton => new(Panel.X + (24 * Unit), 24 * Unit, (Panel.Width / 2) - (36 * Unit), 48 * Unit);

    public static Rect ConfirmButton => CancelButton with { X = Panel.X + (Panel.Width / 2) + (12 * Unit) };

    public override void Press(Vector2 position)
    {
        // A press outside the panel cancels too; one on the panel but off both buttons does
        // nothing.
        if (ConfirmButton.Contains(position))
            Answer(true);
        else if (CancelButton.Contains(position) || !Panel.Contains(position))
            Answer(false);
    }

    public override void Draw(SKCanvas canvas)
    {
        if (_product is not { } product)
            return;

        var unit = Unit;
        Fill(canvas, Whole, new Color(0, 0, 0, 0.5f));
        var panel = Panel;
        Fill(canvas, panel with { Height = panel.Height + (20 * unit) }, Sheet, 20 * unit);
        var inner = panel with { X = panel.X + (24 * unit), Width = panel.Width - (48 * unit) };
        // Y grows upward, so each row sets its lower edge down from here: the title spans 26 to 56
        // units below this line.
        var top = panel.YMax - (24 * unit);
        Text(canvas, 0, "SANDBOX STORE", inner with { Y = top - (20 * unit), Height = 20 * unit }, 13 * unit, new Color(0.75f, 0.3f, 0.05f),
            bold: true, anchor: Feltwork.UI.TextAnchor.UpperLeft);
        Text(canvas, 1, product.Metadata.LocalizedTitle, inner with { Y = top - (56 * unit), Height = 30 * unit }, 22 * unit, Ink, bold: true,
            anchor: Feltwork.UI.TextAnchor.UpperLeft);
        Text(canvas, 2, product.Metadata.LocalizedDescription, inner with { Y = top - (84 * unit), Height = 24 * unit }, 14 * unit,
            new Color(0.35f, 0.35f, 0.4f), anchor: Feltwork.UI.TextAnchor.UpperLeft);
        Text(canvas, 3, product.Metadata.LocalizedPriceString, inner with { Y = top - (124 * unit), Height = 34 * unit }, 26 * unit, Ink,
            bold: true, anchor: Feltwork.UI.TextAnchor.UpperLeft);
        Text(canvas, 4, "A test purchase: no money moves and nothing leaves this computer.",
            inner with { Y = CancelButton.YMax + (12 * unit), Height = 20 * unit }, 12 * unit, new Color(0.45f, 0.45f, 0.5f),
            anchor: Feltwork.UI.TextAnchor.UpperLeft);

        Fill(canvas, CancelButton, new Color(0.88f, 0.88f, 0.9f), 10 * unit);
        Text(canvas, 5, "Cancel", CancelButton, 17 * unit, Ink);
        Fill(canvas, ConfirmButton, Buy, 10 * unit);
        Text(canvas, 6, "Buy", ConfirmButton, 17 * unit, Color.White, bold: true);
    }

    /// <summary>As a press of Buy (true) or Cancel (false).</summary>
    public void Answer(bool confirmed)
    {
        // The fields are emptied before the callback runs, so a callback that opens the next
        // purchase does not have it wiped, and a second answer finds nothing to call.
        var answer = _answer;
        (_product, _answer) = (null, null);
        Hide();
        answer?.Invoke(confirmed);
    }

    internal static void Open(Product product, Action<bool> answer)
    {
        (Current._product, Current._answer) = (product, answer);
        Current.Show();
    }

    protected override void Press(Key key)
    {
        if (key == Key.Enter)
            Answer(true);
        else if (key == Key.Escape)
            Answer(false);
    }

    protected override void AnswerItself() => Answer(true);
}
