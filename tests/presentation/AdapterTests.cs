/*
 * Checks components that fit themselves to the screen or to their box: a safe-area adapter, two
 * grid layouts and a sprite scaler. The adapter reacts as frames play, the grids when canvases
 * update, and the scaler when it becomes active, so a test triggers that step before it reads
 * sizes, offsets or scales.
 */
using Core.UI.Adapter;
using Core.UI.Layout;
using SkiaSharp;
using static Feltwork.Presentation.Tests.Stage;
using static Feltwork.Testing.Textures;

namespace Feltwork.Presentation.Tests;

public class AdapterTests
{
    [Fact]
    public void A_panel_at_the_cut_out_keeps_to_the_side_and_a_flip_puts_it_back_no_sooner_than_half_a_second_later()
    {
        using var game = Start();
        game.Display.Screen = Phone(ScreenOrientation.LandscapeLeft);
        var panel = Element<ScreenSafeAreaAdapter>(Overlay(), 0, 50, 100, 100);
        game.Frame();
        Assert.True(panel.Adapter);
        // The cut-out adds 20 units to the width of 100.
        Assert.Equal((new Vector2(0, 0), new Vector2(120, 100)), (panel.RectTransform.AnchorMin, panel.RectTransform.SizeDelta));

        game.Display.Screen = Phone(ScreenOrientation.LandscapeRight);
        game.Play(0.3);
        // 0.3 s after the flip the old layout still stands; at 0.6 s the half second is over.
        Assert.True(panel.Adapter);
        game.Play(0.3);
        Assert.False(panel.Adapter);
        Assert.Equal(new Vector2(100, 100), panel.RectTransform.SizeDelta);

        game.Display.Screen = Phone(ScreenOrientation.LandscapeLeft);
        game.Play(0.6);
        Assert.Equal(new Vector2(120, 100), panel.RectTransform.SizeDelta);
    }

    [Fact]
    public void A_stretched_bar_on_the_right_side_gives_up_its_right_offset_by_the_pivots_share_of_the_cut_out()
    {
        using var game = Start();
        game.Display.Screen = Phone(ScreenOrientation.LandscapeLeft);
        var bar = new SceneObject("bar", typeof(ScreenSafeAreaAdapter)).GetComponent<ScreenSafeAreaAdapter>()!;
        (bar.adapterType, bar.screenOrientationAdapter) = (ScreenSafeAreaAdapter.AdapterType.SizeDelta, ScreenOrientation.LandscapeRight);
        var rect = bar.RectTransform;
        rect.SetParent(Overlay().Transform, worldPositionStays: false);
        (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax) = (new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(10, 0), new Vector2(-10, 40));
        game.Frame();
        // This bar is set for LandscapeRight, so the other orientation leaves it alone.
        Assert.False(bar.Adapter);

        game.Display.Screen = Phone(ScreenOrientation.LandscapeRight);
        game.Play(0.6);
        Assert.Equal((1, true), (bar.Orientation, bar.Adapter));
        // The left offset stays, while the right one goes from -10 to -20, half of the cut-out's
        // 20.
        Assert.Equal((new Vector2(10, 0), new Vector2(-20, 40)), (rect.OffsetMin, rect.OffsetMax));
    }

    /// <summary>
    /// The square root of 5 rounds up to 3, which sets both sides for Uniform, the columns for
    /// Width and the rows for Height; the other side is 5 / 3 rounded up, 2. Cells are then 100 or
    /// 150 units long.
    /// </summary>
    [Theory]
    [InlineData(FlexibleGridLayout.FitType.Uniform, 3, 3)]
    [InlineData(FlexibleGridLayout.FitType.Width, 2, 3)]
    [InlineData(FlexibleGridLayout.FitType.Height, 3, 2)]
    public void A_flexible_grid_of_five_sizes_its_cells_by_its_fit(FlexibleGridLayout.FitType fit, int rows, int columns)
    {
        using var game = Start();
        var grid = Element<FlexibleGridLayout>(Overlay(), 0, 0, 300, 300);
        grid.fitType = fit;
        var children = Enumerable.Range(0, 5).Select(_ => Element<Image>(grid, 0, 0, 10, 10)).ToList();
        Canvas.ForceUpdateCanvases();

        Assert.Equal((rows, columns), (grid.rows, grid.columns));
        Assert.Equal(new Vector2(300f / columns, 300f / rows), grid.cellSize);
        Assert.Equal(new Vector2(300f / columns, 300f / rows), children[4].RectTransform.Rect.Size);
    }

    [Fact]
    public void An_auto_grid_fills_its_box_from_a_count_of_columns_and_keeps_its_cells_without_children()
    {
        using var game = Start();
        var grid = Element<AutoGridLayout>(Overlay(), 0, 0, 200, 100);
        (grid.isColumn, grid.column, grid.Spacing, grid.Padding) = (true, 0, new Vector2(10), new RectOffset { Left = 5, Right = 5 });
        Canvas.ForceUpdateCanvases();
        // Without children the cell stays at 100 by 100 instead of being worked out from the box.
        Assert.Equal(new Vector2(100), grid.CellSize);

        for (var i = 0; i < 3; i++)
            Element<Image>(grid, 0, 0, 10, 10);

        Canvas.ForceUpdateCanvases();
        // A count of 0 acts as one column: width 200 less 10 of padding, height 100 less two gaps
        // of 10, split among three rows.
        Assert.Equal(new Vector2(190, (100 - 20) / 3f), grid.CellSize);
    }

    /// <summary>
    /// The sprite measures 4 by 3 units, 40 by 30 pixels at 10 to the unit. The scales fit a view
    /// of 20 by 10: ShowAll takes the smaller of 20 / 4 and 10 / 3, Full the larger, WithWidth the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(SpriteAdapter.EFillModel.ShowAll, 10 / 3f)]
    [InlineData(SpriteAdapter.EFillModel.Full, 5)]
    [InlineData(SpriteAdapter.EFillModel.WithWidth, 5)]
    public void A_sprite_is_scaled_to_the_view_by_its_fill_model(SpriteAdapter.EFillModel model, float scale)
    {
        using var game = Start();
        var renderer = new SceneObject("backdrop").AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(Pattern(40, 30, (_, _) => SKColors.White), pixelsPerUnit: 10);
        var owner = new SceneObject("adapter");
        // Inactive while it is set up, so that the members are in place when the adapter first
        // becomes active.
        owner.SetActive(false);
        owner.AddComponent<SpriteAdapter>().members = [new SpriteAdapter.SpriteInfo { Value = renderer, Model = model }];
        owner.SetActive(true);

        Assert.Equal(scale, renderer.Transform.LocalScale.X, 4);
        // A second update must not multiply the scale again.
        owner.GetComponent<SpriteAdapter>()!.UpdateAll();
        Assert.Equal(scale, renderer.Transform.LocalScale.Y, 4);
    }
}
