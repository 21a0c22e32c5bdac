/*
 * Draws a small scene in a real window on a virtual display and judges it by the pixels of
 * screenshots. The test writes a skeleton and a scene to a content folder, starts the game on it
 * and polls until Shows finds the background, the skeleton's chip and enough sparks. It then
 * compares spark counts to see that the picture moves, and closes the window by key. The positions
 * and colours in the helpers follow from the numbers in the JSON, so the two must change together.
 */
namespace Feltwork.App.Tests;

public class MotionWindowTests
{
    /// <summary>
    /// The same colour as the camera's background in the scene.
    /// </summary>
    private const string Felt = "#0f4a32";
    private const string RedChip = "#b3262d";

    [Fact]
    public void A_skeleton_and_a_burst_of_sparks_from_the_content_are_drawn_in_the_window()
    {
        using var display = new VirtualDisplay();
        using var data = new TempFolder();
        using var content = new TempFolder();
        // The root bone stands at y 1 and carries the body's chip at double scale; the arm swings
        // from 0 to 90 degrees with a chip 2.5 units out.
        content.Write("Resources/dealer.asset", """
            {
              "type": "SkeletonData",
              "bones": [{ "name": "root", "y": 1 }, { "name": "arm", "parent": "root" }],
              "slots": [{ "name": "body", "bone": "root", "attachment": "chip" }, { "name": "hand", "bone": "arm", "attachment": "chip" }],
              "skins": { "default": {
                "body": { "chip": { "sprite": "Art/chip-red.svg", "scaleX": 2, "scaleY": 2 } },
                "hand": { "chip": { "sprite": "Art/chip-blue.svg", "x": 2.5 } } } },
              "animations": { "wave": { "bones": { "arm": { "rotate": [{ "time": 0, "value": 0 }, { "time": 1, "value": 90 }] } } } }
            }
            """);
        // An orthographic size of 5 makes the view 10 units high. The sparks come only in bursts
        // of 80, from (-4, -2).
        content.Write("Resources/Scenes/first.scene", """
            { "objects": [
              { "name": "Camera", "components": [{ "type": "Transform", "localPosition": [0, 0, -10] },
                                                 { "type": "Camera", "orthographicSize": 5, "background": "#0f4a32" }] },
              { "name": "Dealer", "components": [{ "type": "WorldSkeleton", "skeletonData": "dealer.asset", "animationName": "wave" }] },
              { "name": "Sparks", "components": [
                { "type": "Transform", "localPosition": [-4, -2, 0] },
                { "type": "ParticleSystem", "looping": true, "duration": 1.5, "rateOverTime": 0, "bursts": [{ "count": 80 }],
                  "startSpeed": 1.5, "startLifetime": 1.4, "startSize": 0.35, "startColor": "#ffd700", "endColor": "#ff800040", "seed": 3 }] }
            ] }
            """);
        using var game = ChildProcess.Run(["--data", data.Path, "--content", content.Path], display.Environment);
        var window = display.FindWindow("Feltwork");

        // The window may exist before its first full frame is drawn, hence the polling.
        Eventually.True(() => Shows(display.Screenshot(window)));
        var first = display.Screenshot(window);
        first.Save(Path.Combine(Path.GetTempPath(), "feltwork-motion-window.png"));

        // The sparks go on moving.
        Eventually.True(() => Sparks(display.Screenshot(window)) != Sparks(first));
        // Closing through the window must end the process with code 0, as a normal quit does.
        display.Do("key alt+F4");
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Errors, line => !line.StartsWith("Building", StringComparison.Ordinal));
    }

    // The body's red chip stands above the centre, and a ring of sparks spreads out from a point to the lower left.
    private static bool Shows(Picture shot)
    {
        // The view is 10 units high, so a shot 720 pixels high has 72 pixels per unit.
        var pixelsPerUnit = shot.Height / 10;
        // Here y grows upwards: one unit above the middle is the root bone's y of 1.
        var body = shot[shot.Width / 2, shot.Height / 2 + pixelsPerUnit];
        return shot[2, 2] == Felt && body == RedChip && Sparks(shot) > 300;
    }

    /// <summary>
    /// Samples every third pixel from 7 to 1 units left of the centre and from 5 units below it up
    /// to the middle, around the burst's origin. At 72 pixels per unit that is 144 by 120 samples.
    /// The result counts gold samples, not particles.
    /// </summary>
    private static int Sparks(Picture shot)
    {
        var (width, height) = (shot.Width, shot.Height);
        var pixelsPerUnit = height / 10;
        var sparks = 0;
        for (var x = width / 2 - 7 * pixelsPerUnit; x < width / 2 - pixelsPerUnit; x += 3)
            for (var y = height / 2 - 5 * pixelsPerUnit; y < height / 2; y += 3)
                sparks += IsGold(shot[x, y]) ? 1 : 0;

        return sparks;
    }

    /// <summary>
    /// Expects "#rrggbb". The start colour #ffd700 passes with ff, d7 and 00; the red chip's b3 and
    /// the felt's 0f fail on red.
    /// </summary>
    private static bool IsGold(string color) =>
        Convert.ToInt32(color[1..3], 16) > 0xc0 && Convert.ToInt32(color[3..5], 16) > 0x60 && Convert.ToInt32(color[5..7], 16) < 0x60;
}
