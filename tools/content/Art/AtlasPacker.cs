/*
 * Builds an atlas from its settings and the images beside it. Pack checks the names, decodes the
 * images, has Arrange choose a place for each, and draws them onto one sheet. It returns a
 * description of the atlas, the sheet as PNG, and one sprite description per image. Images, places
 * and files are parallel lists, matched by index throughout.
 */
using System.Text;
using SkiaSharp;

namespace Feltwork.ContentBuild;

/// <summary>Packs images into one texture. Each stays loadable as a sprite under its own path.</summary>
internal static class AtlasPacker
{
    private const int MaxSize = 4096;

    // Each image's edge is repeated this far, so that filtering never picks up a neighbour.
    private const int Margin = 4;

    public static List<BuiltFile> Pack(SourceFile atlas, List<SourceFile> files)
    {
        // The checks come first because later steps rely on them: the dictionary of paths throws
        // on a repeated name, and the sheet's size can't be taken from an empty list.
        var settings = AssetReader.ReadSettings<AtlasSettings>(atlas.Origin, atlas.Bytes);
        CheckNames(atlas, settings, files);

        var images = files.ConvertAll(Images.Read);
        var places = Arrange(images)
            ?? throw new ContentException(atlas.Origin, $"its images don't fit in {MaxSize} pixels square");
        using var sheet = DrawSheet(images, places);
        var texture = atlas.Path + ".png";
        var paths = files.ToDictionary(file => file.Name, file => file.Path);

        List<BuiltFile> built =
        [
            Describe(atlas.Path, atlas.Path, new() { ["texture"] = texture, ["sprites"] = paths }),
            new(texture, texture, Images.ToPng(sheet)),
        ];
        foreach (var (file, image, place) in files.Zip(images, places))
        {
            var own = settings.Sprites.GetValueOrDefault(file.Name) ?? new SpriteSettings();
            // Places count from the top of the sheet, but a sprite's rect counts from the bottom,
            // hence the flip. On a sheet 216 high, a place from 4 to 104 gets y = 216 - 104 = 112.
            var sprite = new Dictionary<string, object>
            {
                ["atlas"] = atlas.Name,
                ["rect"] = new Rect(place.Left, sheet.Height - place.Bottom, place.Width, place.Height),
                ["pivot"] = own.Pivot,
                ["border"] = own.Border,
                ["pixelsPerUnit"] = settings.PixelsPerUnit,
                ["outline"] = Outline.Of(image),
            };
            // An on-demand sprite names only its atlas; with a texture listed here, loading it
            // would involve the sheet.
            if (!settings.OnDemand)
                sprite["texture"] = texture;

            built.Add(Describe(file.Path, file.Path + ".sprite", sprite));
            // Only now, since both the sheet and the outline read the image's pixels.
            image.Dispose();
        }

        return built;
    }

    private static void CheckNames(SourceFile atlas, AtlasSettings settings, List<SourceFile> files)
    {
        if (files.Count == 0)
            throw new ContentException(atlas.Origin, $"there are no images in the folder {atlas.Name} beside it");
        if (files.GroupBy(file => file.Name).FirstOrDefault(same => same.Count() > 1) is { } twice)
            throw new ContentException(atlas.Origin, $"two of its images are named '{twice.Key}'");
        // Catches settings left behind by a renamed or deleted image, which would otherwise be
        // ignored silently.
        if (settings.Sprites.Keys.Except(files.Select(file => file.Name)).FirstOrDefault() is { } unknown)
            throw new ContentException(atlas.Origin, $"sprites.{unknown}: there is no such image");
    }

    /// <summary>Rows of images, tallest first, in the smallest square that takes them; null when none does.</summary>
    private static SKRectI[]? Arrange(List<SKImage> images)
    {
        // The sort is stable, so images of equal height keep their input order and the same input
        // gives the same layout. Sorting indices leaves places in input order.
        var tallestFirst = Enumerable.Range(0, images.Count).OrderByDescending(i => images[i].Height).ToList();
        var places = new SKRectI[images.Count];
        // Two images of 100 by 100 take 108 each with margins. Sides 64 to 192 fail, as a second
        // row would end at 216; at 256 they stand side by side.
        for (var side = 64; side <= MaxSize; side += 64)
        {
            var (x, y, rowHeight) = (0, 0, 0);
            foreach (var i in tallestFirst)
            {
                var (width, height) = (images[i].Width + 2 * Margin, images[i].Height + 2 * Margin);
                if (x + width > side)
                    (x, y, rowHeight) = (0, y + rowHeight, 0);

                places[i] = SKRectI.Create(x + Margin, y + Margin, images[i].Width, images[i].Height);
                (x, rowHeight) = (x + width, Math.Max(rowHeight, height));
            }

            // Checked after placing everything, which also rejects an image wider than the side:
            // wrapping to a new row can't help it.
            if (places.All(place => Math.Max(place.Right, place.Bottom) + Margin <= side))
                return places;
        }

        return null;
    }

    /// <summary>
    /// The sheet is cropped to what is used, not to the square tried: the two images of 100 by 100
    /// give 216 by 108.
    /// </summary>
    private static SKImage DrawSheet(List<SKImage> images, SKRectI[] places) => Images.Draw(
        places.Max(place => place.Right) + Margin,
        places.Max(place => place.Bottom) + Margin,
        canvas =>
        {
            foreach (var (image, place) in images.Zip(places))
            {
                // Clamping repeats the edge pixels beyond the image, so filling the inflated
                // rectangle paints image and margin in one go. The translation puts the image's
                // corner at its place.
                using var shader = image.ToShader(
                    SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, SKMatrix.CreateTranslation(place.Left, place.Top));
                using var paint = new SKPaint { Shader = shader };
                canvas.DrawRect(SKRectI.Inflate(place, Margin, Margin), paint);
            }
        });

    private static BuiltFile Describe(string path, string entry, Dictionary<string, object> members) =>
        new(path, entry, Encoding.UTF8.GetBytes(Json.Write(members)));
}
