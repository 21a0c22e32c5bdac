/*
 * Runs the game in a child process on a virtual display and judges it by the colours of single
 * pixels in screenshots. The test writes a scene, waits for the gold panel to settle, flips the
 * phone twice, drags the card and closes the window. The process draws in its own time, so each
 * visual check polls with fresh screenshots until it holds.
 */
namespace Feltwork.Presentation.Tests;

public class PhoneWindowTests
{
    /// <summary>
    /// Compared as text with the picked pixels, so these must stay equal to the colours written in
    /// the scene below.
    /// </summary>
    private const string Felt = "#0f4a32", Gold = "#ffd700", Card = "#ffffff";

    [Fact]
    public void On_a_phone_a_panel_keeps_clear_of_the_cut_out_across_flips_and_a_card_follows_a_drag()
    {
        using var display = new VirtualDisplay();
        using var data = new TempFolder();
        using var content = new TempFolder();
        content.Write("Resources/Scenes/first.scene", """
            { "objects": [
              { "name": "Camera", "components": [{ "type": "Transform", "localPosition": [0, 0, -10] },
                                                 { "type": "Camera", "background": "#0f4a32" }] },
              { "name": "Events", "components": [{ "type": "EventSystem" }] },
              { "name": "Canvas", "components": [{ "type": "RectTransform" }, { "type": "Canvas" }], "children": [
                { "name": "Panel", "components": [
                  { "type": "RectTransform", "anchorMin": [0, 0.5], "anchorMax": [0, 0.5], "pivot": [0, 0.5], "sizeDelta": [100, 600] },
                  { "type": "Image", "color": "#ffd700" },
                  { "type": "ScreenSafeAreaAdapter", "adapterType": "Position" }] },
                { "name": "Card", "components": [
                  { "type": "RectTransform", "sizeDelta": [120, 160] },
                  { "type": "Image", "color": "#ffffff" },
                  { "type": "UICardEvent", "active": true, "isDraging": true, "dragMove": true }] }
              ] }
            ] }
            """);
        using var game = ChildProcess.Run(["--data", data.Path, "--content", content.Path, "--device", "phone"], display.Environment);
        var window = display.FindWindow("Feltwork");
        var shot = display.Screenshot(window);
        var (width, height) = (shot.Width, shot.Height);
        // With a width of 1000 the inset is 45, so the samples lie at x 22 and x 65. A panel 100
        // wide covers both at the edge, and only the second once it is shifted by 45.
        var inset = (int)MathF.Round(width * 0.045f);
        var low = height / 5;

        // Moved clear of the cut-out on the left; back at the edge once the cut-out is on the right; and clear again.
        Eventually.True(() => Panel(display.Screenshot(window)) == (Felt, Gold));
        display.Screenshot(window).Save(Path.Combine(Stage.Shots, "phone-left.png"));
        foreach (var expected in new[] { (Gold, Gold), (Felt, Gold) })
        {
            display.Do("key F2");
            Eventually.True(() => Panel(display.Screenshot(window)) == expected);
        }

        var (x, y) = (width / 2, height / 2);
        display.Do($"mousemove --window {window} {x} {y} mousedown 1");
        for (var step = 1; step <= 10; step++)
            display.Do($"mousemove --window {window} {x + (step * 20)} {y - (step * 10)}");

        // The pointer moves off, since the virtual display draws it into the picture.
        display.Do($"mouseup 1 mousemove --window {window} 5 5");
        // The drag ends 200 right and 100 up. Window y counts down but picture y counts up, hence
        // height - y + 100. The second sample lies within the card's starting place, so felt there
        // shows that the card left it.
        Eventually.True(() => display.Screenshot(window) is var after && after[x + 200, height - y + 100] == Card && after[x - 50, height - y] == Felt);
        display.Screenshot(window).Save(Path.Combine(Stage.Shots, "phone-drag.png"));

        display.Do("key alt+F4");
        Assert.Equal(0, game.WaitForExit());
        // Read after the exit, and only lines that start with "Building" are tolerated.
        Assert.DoesNotContain(game.Errors, line => !line.StartsWith("Building", StringComparison.Ordinal));

        (string Edge, string Inside) Panel(Picture picture) => (picture[inset / 2, low], picture[inset + 20, low]);
    }
}
