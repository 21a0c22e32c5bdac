/*
 * Checks UI that comes from serialised data rather than from code: one test loads a built scene,
 * the other clones a prefab. Both follow the same path: set the screen, bring the objects in, draw
 * a frame, save the picture for a person, then sample or count pixels. The scene test goes on to
 * send a pointer click and draws again to see its effect.
 */
using Feltwork.Content;
using static Feltwork.UI.Tests.Screens;

namespace Feltwork.UI.Tests;

public class SceneTests
{
    /// <summary>
    /// The canvas is laid out for 400 by 200. Panel takes the left half but is filled to only half
    /// its width, and Fold takes the lower right quarter. Fold's click handler finds its target
    /// through "#label", which matches the label's "id" and not its name.
    /// </summary>
    private const string Lobby = """
        { "objects": [
          { "name": "EventSystem", "components": [{ "type": "EventSystem" }] },
          { "name": "Canvas", "components": [
              { "type": "Canvas" },
              { "type": "CanvasScaler", "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [400, 200] }],
            "children": [
              { "name": "Panel", "components": [
                  { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [0.5, 1], "sizeDelta": [0, 0] },
                  { "type": "Image", "sprite": "Assets/Arts/panel.svg", "color": "#ff0000",
                    "imageType": "Filled", "fillMethod": "Horizontal", "fillAmount": 0.5 }] },
              { "name": "Fold", "components": [
                  { "type": "RectTransform", "anchorMin": [0.5, 0], "anchorMax": [1, 0.5], "sizeDelta": [0, 0] },
                  { "type": "Image", "color": "#0000ff" },
                  { "type": "Button", "onClick": [{ "target": "#label", "method": "SetActive", "argument": false }] }],
                "children": [
                  { "name": "Label", "id": "label", "components": [
                      { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                      { "type": "UILabel", "text": "Fold", "fontSize": 40, "alignment": "MiddleCenter", "color": "#ffffff" }] }] }] }
        ] }
        """;

    [Fact]
    public void A_UI_scene_from_the_content_build_is_scaled_to_the_screen_drawn_and_clicked()
    {
        // Declared before the game that uses it, so it is disposed after the game.
        using var content = new TestContent(("Assets/Scenes/lobby.scene", Lobby), ("Assets/Arts/panel.svg", TestContent.Svg("white")));
        using var game = new TestGame(new TestSetup { Content = content });
        // Twice the reference resolution, so the canvas scale is 2. Panel then spans x 0 to 400
        // with red up to 200, and Fold spans x 400 to 800, y 0 to 200.
        game.Display.Screen = new ScreenFacts(800, 400, 96);
        Assert.Null(game.Await(Bundles.LoadScene("Assets/Scenes/lobby.scene")).Error);

        var picture = game.Draw();
        picture.Save(Path.Combine(Shots, "ui-scene.png"));
        // Points count from the lower left. 190 and 210 lie on either side of the fill's edge at
        // 200; (790, 390) is above Fold, where nothing is drawn.
        Assert.Equal([Red, Red, "#000000", Blue, "#000000"], [picture[10, 10], picture[190, 390], picture[210, 390], picture[410, 10], picture[790, 390]]);
        Assert.True(PixelTests.Inked(picture, 400, 800, White) > 200, "The label is drawn on the button.");

        // (600, 100) is the centre of Fold, beneath the label, so the label must not keep the
        // click from the button.
        game.Display.Send(new PointerEvent(PointerAction.Down, new Vector2(600, 100)), new PointerEvent(PointerAction.Up, new Vector2(600, 100)));
        Assert.Equal(0, PixelTests.Inked(game.Draw(), 400, 800, White));
    }

    [Fact]
    public void A_label_cloned_from_a_template_draws_its_text()
    {
        // Start gives a 400 by 200 screen and a camera with a green background, so white pixels
        // can come only from the label.
        using var game = Start();
        game.Resources.Write("sign.prefab", """
            { "name": "Sign", "components": [{ "type": "Canvas" }], "children": [
              { "name": "Label", "components": [
                  { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                  { "type": "UILabel", "text": "Tonight", "fontSize": 60, "fontStyle": "Bold", "alignment": "MiddleCenter" }] }] }
            """);
        // The parent is a plain object without a canvas; the clone brings its own. The label sets
        // no colour, so the count below also relies on white being the default.
        Engine.Resources.Load<SceneObject>("sign")!.Clone(new SceneObject("service").Transform);

        var picture = game.Draw();
        picture.Save(Path.Combine(Shots, "ui-template-label.png"));
        Assert.True(PixelTests.Inked(picture, 0, 400, White) > 200, "The label is drawn.");
    }
}
