/*
 * Draws the alerts, progress box, notice and toasts over the screen, and takes the input that an
 * alert or progress box blocks. Draw drops what has run out, shows one of alert, progress or
 * notice in that order of precedence, and puts the toasts on top. Intercept finds the alert's
 * buttons through the same AlertButtons that DrawAlert uses, so clicks match the picture. Y grows
 * upwards, so a box's YMax is its top. The screen texts and the _fill paint are shared, and each
 * is set again before it is drawn.
 */
using SkiaSharp;

namespace Feltwork.UI;

public sealed partial class NativeDialogs
{
    private static readonly Color Panel = new(0.97f, 0.97f, 0.97f), Ink = new(0.1f, 0.1f, 0.1f), Accent = new(0.1f, 0.45f, 0.9f);

    /// <summary>
    /// Screen pixels to a layout unit: a shorter side of 1080 gives 2.7, while 300 is raised to 1
    /// and 1440 is lowered to 3.
    /// </summary>
    private float Unit => Math.Clamp(Math.Min(Screen.Width, Screen.Height) / 400f, 1, 3);

    public void Draw(SKCanvas canvas)
    {
        var now = Time.Real;
        _toasts.RemoveAll(toast => toast.Until < now);
        // The time runs on while an alert or progress box covers the notice, so it can end without
        // being seen.
        if (_notice is { } notice && notice.Until < now)
            _notice = null;

        if (_alerts.TryPeek(out var alert))
            DrawAlert(canvas, alert);
        else if (_progress != null)
            DrawBox(canvas, _progress, new Color(0.2f, 0.2f, 0.2f, 0.85f), spinner: true);
        else if (_notice is { } shown)
            DrawBox(canvas, shown.Text, shown.Kind switch
            {
                Notice.Success => new Color(0.1f, 0.55f, 0.25f, 0.92f),
                Notice.Warning => new Color(0.8f, 0.5f, 0.05f, 0.92f),
                _ => new Color(0.75f, 0.12f, 0.12f, 0.92f),
            }, spinner: false);

        DrawToasts(canvas);
        // With nothing left to show, the layer takes itself off the screen, and Draw is not
        // reached through ScreenLayers until it is added again.
        if (_alerts.Count == 0 && _progress == null && _notice == null && _toasts.Count == 0)
            ScreenLayers.Remove(this);
    }

    public bool Intercept(InputEvent input)
    {
        if (_alerts.Count > 0)
        {
            switch (input)
            {
                case PointerEvent { Action: PointerAction.Up, Button: PointerButton.Left } up:
                    var (cancel, ok) = AlertButtons(_alerts.Peek(), out _);
                    if (ok.Contains(up.Position))
                        Answer(1);
                    else if (cancel.Contains(up.Position))
                        Answer(0);
                    break;
                case KeyEvent { IsDown: true, Key: Key.Enter }:
                    // Enter confirms, but on an alert that has no confirm button it gives the
                    // cancel answer.
                    Answer(_alerts.Peek().Ok.Length > 0 ? 1 : 0);
                    break;
                case KeyEvent { IsDown: true, Key: Key.Escape } when _alerts.Peek().Cancel.Length > 0:
                    Answer(0);
                    break;
            }

            // An open alert takes all input, including what answers nothing, so the screen below
            // gets none of it.
            return true;
        }

        // The "or" parts belong to the pattern, so the progress test covers all four kinds of
        // event. Notices and toasts block nothing.
        return _progress != null && input is PointerEvent or KeyEvent or TextEvent or ScrollEvent;
    }

    /// <summary>The alert's box, and its buttons: cancel on the left, confirm on the right; one alone spans the box.</summary>
    private (Rect Cancel, Rect Ok) AlertButtons(PendingAlert alert, out Rect box)
    {
        // Also lays out _title and _body, whose heights decide the box's height; DrawAlert relies
        // on that when it draws them. With unit 1, a 400 by 800 screen, a title 20 high and a body
        // 34 high, the box is 320 by 146 at (40, 327). Two buttons then split it at X 200.
        var unit = Unit;
        var width = Math.Min(Screen.Width - (40 * unit), 320 * unit);
        var inner = width - (32 * unit);
        _title.Set(alert.Title, 17 * unit, inner, TextAnchor.UpperCenter, bold: true);
        _body.Set(alert.Message, 14 * unit, inner, TextAnchor.UpperCenter);
        var buttonHeight = 44 * unit;
        var height = (20 * unit) + _title.Height + (8 * unit) + _body.Height + (20 * unit) + buttonHeight;
        box = new Rect((Screen.Width - width) / 2, (Screen.Height - height) / 2, width, height);
        var both = alert.Cancel.Length > 0 && alert.Ok.Length > 0;
        var half = both ? width / 2 : width;
        // An empty caption means no button; its empty area then makes Label skip it.
        var cancel = alert.Cancel.Length > 0 ? new Rect(box.X, box.Y, half, buttonHeight) : default;
        var ok = alert.Ok.Length > 0 ? new Rect(box.XMax - half, box.Y, half, buttonHeight) : default;
        return (cancel, ok);
    }

    private void DrawAlert(SKCanvas canvas, PendingAlert alert)
    {
        var unit = Unit;
        Fill(canvas, new Rect(0, 0, Screen.Width, Screen.Height), new Color(0, 0, 0, 0.45f), 0);
        var (cancel, ok) = AlertButtons(alert, out var box);
        Fill(canvas, box, Panel, 12 * unit);
        _title.Draw(canvas, box.X + (16 * unit), box.YMax - (20 * unit), Ink);
        // The 28 units are the 20 above the title and the 8 between title and body, as counted in
        // AlertButtons.
        _body.Draw(canvas, box.X + (16 * unit), box.YMax - (28 * unit) - _title.Height, Ink);
        Fill(canvas, new Rect(box.X, cancel.YMax, box.Width, Math.Max(1, unit)), new Color(0.8f, 0.8f, 0.8f), 0);
        if (cancel.Width > 0 && ok.Width > 0)
            Fill(canvas, new Rect(ok.X, ok.Y + (4 * unit), Math.Max(1, unit), ok.Height - (8 * unit)), new Color(0.8f, 0.8f, 0.8f), 0);

        Label(_left, alert.Cancel, cancel, Ink, bold: false);
        Label(_right, alert.Ok, ok, Accent, bold: true);

        void Label(ScreenText text, string caption, Rect area, Color color, bool bold)
        {
            if (area.Width <= 0)
                return;

            text.Set(caption, 15 * unit, area.Width, TextAnchor.UpperCenter, bold);
            // Draw takes the text's top edge. A text 18 high in an area 44 high starts 31 above
            // the area's bottom, which leaves 13 on both sides.
            text.Draw(canvas, area.X, area.Y + ((area.Height + text.Height) / 2), color);
        }
    }

    private void DrawBox(SKCanvas canvas, string message, Color color, bool spinner)
    {
        var unit = Unit;
        var width = Math.Min(Screen.Width - (40 * unit), 240 * unit);
        _line.Set(message, 14 * unit, width - (24 * unit), TextAnchor.UpperCenter);
        // The spinner gets 44 units above the text; its circle lies between 14 and 42 units below
        // the box's top.
        var top = spinner ? 44 * unit : 0;
        var height = (24 * unit) + top + _line.Height;
        var box = new Rect((Screen.Width - width) / 2, (Screen.Height - height) / 2, width, height);
        if (spinner)
            Fill(canvas, new Rect(0, 0, Screen.Width, Screen.Height), new Color(0, 0, 0, 0.25f), 0);

        Fill(canvas, box, color, 10 * unit);
        if (spinner)
        {
            // One turn for each 1 of Time.Real: 2.25 gives 810, and so 90 degrees. The remainder
            // is taken before the cast, so the float only has to hold a small number.
            var angle = (float)(Time.Real * 360 % 360);
            _fill.Style = SKPaintStyle.Stroke;
            _fill.StrokeWidth = 3 * unit;
            _fill.ColorF = new SKColorF(1, 1, 1, 1);
            var centre = new SKPoint(box.X + (width / 2), box.YMax - (12 * unit) - (16 * unit));
            canvas.DrawArc(SKRect.Create(centre.X - (14 * unit), centre.Y - (14 * unit), 28 * unit, 28 * unit), angle, 270, false, _fill);
            // Fill does not set the style, so a paint left on Stroke would draw the toasts after
            // this as outlines.
            _fill.Style = SKPaintStyle.Fill;
        }

        _line.Draw(canvas, box.X + (12 * unit), box.YMax - (12 * unit) - top, Color.White);
    }

    private void DrawToasts(SKCanvas canvas)
    {
        var unit = Unit;
        var bottom = 40 * unit;
        foreach (var (text, _) in _toasts)
        {
            var width = Math.Min(Screen.Width - (40 * unit), 360 * unit);
            _line.Set(text, 14 * unit, width - (24 * unit), TextAnchor.UpperCenter);
            // The first layout, at full width, only measures; the second fits the text to the
            // narrower box, with a pixel to spare. With unit 1 and a 400 wide screen, a preferred
            // width of 100 gives a box of 124 and a text width of 101.
            var used = Math.Min(width, _line.PreferredWidth + (24 * unit));
            _line.Set(text, 14 * unit, used - (24 * unit) + 1, TextAnchor.UpperCenter);
            var box = new Rect((Screen.Width - used) / 2, bottom, used, _line.Height + (16 * unit));
            Fill(canvas, box, new Color(0.15f, 0.15f, 0.15f, 0.9f), box.Height / 2);
            _line.Draw(canvas, box.X + (12 * unit), box.YMax - (8 * unit), Color.White);
            // Toasts stack upwards, the first in the list lowest: a box from 40 to 74 puts the
            // next one at 82.
            bottom = box.YMax + (8 * unit);
        }
    }

    /// <summary>
    /// Expects _fill to be in Fill style; a radius of 0 gives square corners.
    /// </summary>
    private void Fill(SKCanvas canvas, Rect rect, Color color, float radius)
    {
        _fill.ColorF = color.ToSkia();
        canvas.DrawRoundRect(RectMask2D.ToSkia(rect), radius, radius, _fill);
    }
}
