/*
 * Checks the buttons of the update offer, using the window template from the repository.
 * CheckVersionPlugin.OnUpdate opens the offer, a frame passes, and clicks go through the display
 * to the button's place on the screen. A forced offer is tried first, then one that may be
 * refused, in the same window.
 */
using Feltwork.Games.GUI.Update;
using Feltwork.Games.Plugins.Version;
using Feltwork.UI;

namespace Feltwork.Shell.Tests;

public sealed class UpdateOfferTests
{
    [Fact]
    public void A_forced_offer_has_no_button_to_wait_and_stays_after_the_store_page_opened()
    {
        using var content = new TestContent(
            ("Assets/Arts/gui/UIUpdate.prefab", File.ReadAllText(Path.Combine(Repository.Root, "content/Assets/Arts/gui/UIUpdate.prefab"))),
            ("Bundles.json", """{ "version": 1 }"""));
        using var game = new TestGame(new TestSetup { Content = content });
        game.LoadScene("hall", """
            { "objects": [
              { "name": "Camera", "components": [{ "type": "Transform", "localPosition": [0, 0, -10] }, { "type": "Camera" }] },
              { "name": "Events", "components": [{ "type": "EventSystem" }] } ] }
            """);

        CheckVersionPlugin.OnUpdate("Faster tables", "store://feltwork", forcedUpgrade: true);
        game.Frame();
        var offer = UIUpdate.Instance;
        Assert.False(offer.no!.Owner.ActiveSelf);
        Click(game, offer.ok!);
        // The second click proves that the first left the offer open and its button working: each
        // one opens the page again.
        Click(game, offer.ok!);
        Assert.Equal(["store://feltwork", "store://feltwork"], game.OpenedUrls);
        Assert.True(offer.Owner.ActiveSelf);

        CheckVersionPlugin.OnUpdate("Faster tables", "store://later", forcedUpgrade: false);
        game.Frame();
        // The variable still holds the window of the forced offer, so this also shows that the
        // same window is used again and that its refusing button came back.
        Click(game, offer.no!);
        Assert.False(offer.Owner.ActiveSelf);
        // Refusing opens no page, so the two from the forced offer remain the only ones.
        Assert.Equal(2, game.OpenedUrls.Count);
    }

    private static void Click(TestGame game, Component button)
    {
        // The position comes from the main camera, so the hall scene must be loaded before a
        // click. Press and release are sent together and handled in the frame that follows.
        var centre = RectTransformUtility.WorldToScreenPoint(Camera.Main, button.Transform.Position);
        game.Display.Send(new PointerEvent(PointerAction.Down, centre), new PointerEvent(PointerAction.Up, centre));
        game.Frame();
    }
}
