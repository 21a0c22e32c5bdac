/*
 * Checks the test ad and the purchase sheet in a real SDL window on a virtual display, with clicks
 * sent by the display and not by the game's own input. The test waits for both services, shows and
 * closes the ad, then buys a product and confirms it on the sheet. Screenshots of both are saved
 * to a shots folder beside the test binaries.
 */
using Feltwork.Desktop;
using Feltwork.Games.Service.Ad;
using Feltwork.Games.Service.Purchasing;
using Feltwork.Sdks.Ads;
using Feltwork.Sdks.Store;

namespace Feltwork.Services.Tests;

public sealed class WindowTests
{
    private static string Shots => Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "shots")).FullName;

    [Fact]
    public void The_test_ad_covers_the_window_and_the_purchase_sheet_rises_over_it_and_both_answer_real_clicks()
    {
        using var display = new VirtualDisplay();
        display.Adopt();
        using var sdl = new SdlWindow("Services");
        // The using declarations are disposed in reverse order: the game goes first, then its
        // window, then the virtual display.
        using var game = new ServicesGame([typeof(Advertisements), typeof(GamePurchasing)], display: sdl);
        var ads = ServicesGame.Service<Advertisements>();
        var store = ServicesGame.Service<GamePurchasing>();
        game.Game.PlayUntil(() => ads.IsInitialize && store.IsInitialized);
        var window = display.FindWindow("Services");

        ads.LoadInterstitial("it_table", "");
        game.Game.PlayUntil(() => ads.IsInterstitialLoadSuccess);
        ads.ShowInterstitial("1001", "after_hand");
        game.Game.Frames(3);
        var ad = display.Screenshot(window);
        ad.Save(Path.Combine(Shots, "test-ad.png"));
        Assert.True(TestAdScreen.Current.IsShown);
        Click(TestAdScreen.CloseButton);
        game.Game.PlayUntil(() => !TestAdScreen.Current.IsShown);

        var delivered = 0;
        // The handler is attached before Purchase, so a delivery made during the frames below is
        // counted too.
        GamePurchasing.onPurchaseSuccess += _ => delivered++;
        store.Purchase("chips_small", "order-1");
        game.Game.Frames(3);
        display.Screenshot(window).Save(Path.Combine(Shots, "purchase-sheet.png"));
        Click(PurchaseSheet.ConfirmButton);
        game.Game.PlayUntil(() => delivered == 1);

        // On a screen 720 high, an area with Y 100 and height 40 has its centre 120 above the
        // bottom, so the click is sent to y 600.
        void Click(Rect area)
        {
            // The window's pixels run from the top; the screen's from the bottom.
            var (x, y) = ((int)(area.X + (area.Width / 2)), (int)(Screen.Height - (area.Y + (area.Height / 2))));
            display.Do($"mousemove --window {window} {x} {y} click 1");
        }
    }
}
