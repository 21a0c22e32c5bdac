/*
 * Draws the debug terminal over the upper half of the screen and turns input events into edits of
 * its input line. Terminal's static members hold the open flag, the typed text, the log and the
 * history; the layer itself holds only its drawing tools and a place in the history. Intercept
 * decides whether an event stops here and hands key presses to Press, which edits InputLine,
 * submits it or completes it. Draw reads that shared state afresh each time it runs.
 */
using SkiaSharp;

namespace Feltwork.UI;

public static partial class Terminal
{
    /// <summary>Draws the terminal over the upper part of the screen, and takes the keys while it is open.</summary>
    private sealed class TerminalLayer : IScreenLayer
    {
        private readonly SKPaint _paint = new() { IsAntialias = true };
        private readonly SKFont _font = new(Fonts.Face("DejaVu Sans Mono", false, false), 14);
        /// <summary>
        /// An index into History. When it equals the count it stands past the newest entry, where
        /// Down leaves the line empty.
        /// </summary>
        private int _historyAt;

        (int Layer, int Order) IScreenLayer.ScreenOrder => (ScreenLayers.NativeLayer, -1);

        /// <summary>Closed, it draws nothing; open, its log and caret move on their own.</summary>
        bool IScreenLayer.MarksChanges => !IsOpen;

        public void Draw(SKCanvas canvas)
        {
            if (!IsOpen)
                return;

            // A screen 1080 high gives 2.16 and so a text size of about 28; the clamp keeps the
            // size between 13 and 39.
            var unit = Math.Clamp(Screen.Height / 500f, 1, 3);
            _font.Size = 13 * unit;
            var lineHeight = _font.Spacing;
            var height = Screen.Height * 0.5f;
            var top = Screen.Height - height;
            _paint.ColorF = new SKColorF(0.05f, 0.05f, 0.08f, 0.88f);
            canvas.DrawRect(0, top, Screen.Width, height, _paint);

            canvas.Save();
            // The canvas's Y runs up, which would stand the text on its head, so this flips it
            // about the screen's middle: y becomes Screen.Height - y. Restore undoes it for
            // whatever is drawn next.
            canvas.Scale(1, -1, 0, Screen.Height / 2f);

            // From here on Y runs down from the screen's top.
            var baseline = height - (8 * unit);
            _paint.ColorF = new SKColorF(1, 1, 1, 1);
            canvas.DrawText($"> {InputLine}{(Math.Floor(Time.Real * 2) % 2 == 0 ? "_" : "")}", 8 * unit, baseline, SKTextAlign.Left, _font, _paint);
            // This is a copy made under the lock, so lines that other threads write meanwhile
            // can't shift the indexes. The newest line is drawn first, just above the input line,
            // and older ones go upwards until the room runs out.
            var lines = LogLines;
            for (var i = lines.Count - 1; i >= 0 && baseline > lineHeight; i--)
            {
                baseline -= lineHeight;
                _paint.ColorF = lines[i].Type switch
                {
                    LogType.Warning => new SKColorF(1, 0.85f, 0.3f),
                    LogType.Error or LogType.Exception or LogType.Assert => new SKColorF(1, 0.45f, 0.45f),
                    _ => new SKColorF(0.85f, 0.9f, 0.85f),
                };
                canvas.DrawText(lines[i].Text, 8 * unit, baseline, SKTextAlign.Left, _font, _paint);
            }

            canvas.Restore();
        }

        public bool Intercept(InputEvent input)
        {
            // Tested before IsOpen, since this key has to work while the terminal is closed too.
            if (input is KeyEvent { IsDown: true, Key: Engine.Key.Backquote })
            {
                IsOpen = !IsOpen;
                return true;
            }

            if (!IsOpen)
                return false;

            switch (input)
            {
                case TextEvent text:
                    // The backquote is the toggle key, so its character is kept out of the line.
                    InputLine += text.Text.Replace("`", "");
                    break;
                case KeyEvent { IsDown: true } key:
                    Press(key.Key);
                    break;
                // Y grows upwards, so this is the half that the terminal leaves uncovered, and
                // pointer events there pass on. Everything else is taken while it is open, key
                // releases included.
                case PointerEvent pointer when pointer.Position.Y < Screen.Height * 0.5f:
                    return false;
            }

            return true;
        }

        private void Press(Key key)
        {
            switch (key)
            {
                case Engine.Key.Enter:
                    // The line is emptied before the command runs. The place in the history is set
                    // afterwards, because Submit can lengthen History.
                    var line = InputLine;
                    InputLine = "";
                    Submit(line);
                    _historyAt = History.Count;
                    break;
                case Engine.Key.Backspace when InputLine.Length > 0:
                    InputLine = InputLine[..^1];
                    break;
                case Engine.Key.Escape:
                    IsOpen = false;
                    break;
                case Engine.Key.Up when History.Count > 0:
                    // With three entries and the place at 3, Up goes to 2, 1 and 0, then stays at
                    // 0.
                    _historyAt = Math.Max(0, Math.Min(_historyAt, History.Count) - 1);
                    InputLine = History[_historyAt];
                    break;
                case Engine.Key.Down when History.Count > 0:
                    _historyAt = Math.Min(History.Count, _historyAt + 1);
                    InputLine = _historyAt < History.Count ? History[_historyAt] : "";
                    break;
                case Engine.Key.Tab:
                    Complete();
                    break;
            }
        }

        /// <summary>Completes the command's name as far as the candidates agree, and lists them when several remain.</summary>
        private static void Complete()
        {
            if (InputLine.Contains(' '))
                return;

            var candidates = TerminalCommands.Complete(InputLine);
            if (candidates.Count == 0)
                return;

            // Cuts the first candidate down to what it shares with each of the others, ignoring
            // case: "clear" and "close" leave "cl".
            var common = candidates.Aggregate((a, b) =>
                a[..a.Zip(b).TakeWhile(pair => char.ToLowerInvariant(pair.First) == char.ToLowerInvariant(pair.Second)).Count()]);
            // A lone match gets a space, ready for arguments; that space also makes a further Tab
            // do nothing.
            InputLine = candidates.Count == 1 ? candidates[0] + " " : common;
            if (candidates.Count > 1)
                Write(string.Join("  ", candidates));
        }
    }
}
