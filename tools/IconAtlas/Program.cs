using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.Json;
using SkiaSharp;
using Svg.Skia;

namespace IconAtlas;

/// <summary>
/// Builds the icon atlas from the icon choice: fetches the icon set with npm (authoring time only), renders every
/// chosen icon white on transparent into one sheet, and writes the sheet, its index and the attribution notice.
/// Run from the repository root: <c>dotnet run --project tools/IconAtlas</c> (see content/README.md).
/// </summary>
public static class Program
{
    public const string Package = "@iconify-json/game-icons";
    public const string PackageVersion = "1.2.4";

    /// <summary>Cell of the sheet in pixels; the icon takes <see cref="IconSize"/> in its middle, the rest is gutter
    /// so that mipmaps and bilinear sampling never reach a neighbour.</summary>
    public const int Cell = 160;
    public const int IconSize = 144;
    public const int Columns = 24;

    /// <summary>Icons of the addresses with these prefixes are also drawn in battle as silhouettes and get an outline
    /// sprite "name@edge": the icon dilated by <see cref="EdgeWidth"/> pixels, on a larger rectangle of the same centre.</summary>
    public static readonly string[] SilhouettePrefixes = ["Hero_", "Enemy_"];
    public const string EdgeSuffix = "@edge";
    public const int EdgeWidth = 5;

    public static int Main(string[] args)
    {
        string root = Directory.GetCurrentDirectory();
        string? packagePath = null, sheetPath = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--root" when i + 1 < args.Length: root = args[++i]; break;
                case "--package" when i + 1 < args.Length: packagePath = args[++i]; break;
                case "--sheet" when i + 1 < args.Length: sheetPath = args[++i]; break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}\nusage: IconAtlas [--root DIR] [--package FILE.tgz] [--sheet PNG]");
                    return 2;
            }
        }

        try
        {
            var iconDir = Path.Combine(root, "content", "icons");
            var choice = ReadChoice(Path.Combine(iconDir, "iconMap.json"));
            var icons = ReadIconSet(packagePath ?? FetchPackage());
            var names = choice.Values.Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
            var missing = names.Where(n => !icons.ContainsKey(n)).ToList();
            if (missing.Count > 0)
            {
                Console.Error.WriteLine("not in the icon set: " + string.Join(", ", missing));
                return 1;
            }

            var edged = choice.Where(p => SilhouettePrefixes.Any(p.Key.StartsWith)).Select(p => p.Value).ToHashSet(StringComparer.Ordinal);
            var jobs = names.Select(n => (n, false)).Concat(names.Where(edged.Contains).Select(n => (n, true))).ToList();
            using var sheet = Render(jobs, icons, out var rects);
            Save(sheet, Path.Combine(iconDir, "iconAtlas.png"));
            WriteIndex(Path.Combine(iconDir, "iconAtlas.json"), sheet.Width, sheet.Height, rects);
            WriteNotice(Path.Combine(iconDir, "NOTICE"), names.Count);
            if (sheetPath != null)
                WriteContactSheet(sheet, rects, sheetPath);
            Console.WriteLine($"{choice.Count} addresses, {names.Count} icons ({edged.Count} with outlines), sheet {sheet.Width}x{sheet.Height} -> {iconDir}");
            return 0;
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidDataException or InvalidOperationException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>The choice: address -> icon name, comments allowed.</summary>
    public static Dictionary<string, string> ReadChoice(string path)
    {
        var opts = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip };
        using var doc = JsonDocument.Parse(File.ReadAllText(path), opts);
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var name = p.Value.GetString();
            if (string.IsNullOrWhiteSpace(name))
                throw new InvalidDataException($"{path}: {p.Name} has no icon name");
            if (!map.TryAdd(p.Name, name))
                throw new InvalidDataException($"{path}: {p.Name} is chosen twice");
        }

        return map;
    }

    /// <summary>Runs <c>npm pack</c> into a temporary folder and returns the archive's path.</summary>
    private static string FetchPackage()
    {
        var dir = Directory.CreateTempSubdirectory("iconatlas-");
        var psi = new ProcessStartInfo("npm", ["pack", $"{Package}@{PackageVersion}", "--pack-destination", dir.FullName])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("npm could not be started");
        string output = p.StandardOutput.ReadToEnd();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var tgz = Directory.GetFiles(dir.FullName, "*.tgz").FirstOrDefault();
        if (p.ExitCode != 0 || tgz == null)
            throw new InvalidOperationException($"npm pack failed ({p.ExitCode}): {err}{output}");
        return tgz;
    }

    /// <summary>Icon name -> SVG body, read from the package's icons.json.</summary>
    public static Dictionary<string, string> ReadIconSet(string tgz)
    {
        using var file = File.OpenRead(tgz);
        using var gz = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.Name != "package/icons.json" || entry.DataStream == null)
                continue;
            using var doc = JsonDocument.Parse(entry.DataStream);
            var set = doc.RootElement;
            if (set.GetProperty("width").GetInt32() != 512 || set.GetProperty("height").GetInt32() != 512)
                throw new InvalidDataException("the icon set is not drawn on 512x512");
            var icons = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in set.GetProperty("icons").EnumerateObject())
                icons[p.Name] = p.Value.GetProperty("body").GetString() ?? "";
            return icons;
        }

        throw new InvalidDataException($"{tgz} has no package/icons.json");
    }

    private static SKBitmap Render(List<(string name, bool edge)> names, Dictionary<string, string> icons, out List<(string name, SKRectI rect)> rects)
    {
        int columns = Math.Min(Columns, Math.Max(1, names.Count));
        int rows = (names.Count + columns - 1) / columns;
        var sheet = new SKBitmap(new SKImageInfo(columns * Cell, Math.Max(1, rows) * Cell, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        sheet.Erase(SKColors.Transparent);
        rects = new List<(string, SKRectI)>(names.Count);
        const int pad = (Cell - IconSize) / 2;
        for (int i = 0; i < names.Count; i++)
        {
            int x = i % columns * Cell, y = i / columns * Cell;
            var (name, edge) = names[i];
            int grow = edge ? EdgeWidth : 0, dim = IconSize + 2 * grow;
            var alpha = RenderIcon(icons[name], IconSize, grow);
            for (int py = 0; py < dim; py++)
            {
                for (int px = 0; px < dim; px++)
                {
                    byte a = alpha[py * dim + px];
                    sheet.SetPixel(x + pad - grow + px, y + pad - grow + py, new SKColor(255, 255, 255, a));
                }
            }

            // The sprite keeps a thin transparent margin so that its anti-aliased edge is never cut; an outline reaches
            // further out, so its rectangle is larger by the same amount on every side.
            int m = edge ? EdgeWidth + 2 : 2;
            rects.Add((edge ? name + EdgeSuffix : name, new SKRectI(x + pad - m, y + pad - m, x + pad + IconSize + m, y + pad + IconSize + m)));
        }

        return sheet;
    }

    /// <summary>Coverage (0-255) of one icon rendered at <paramref name="size"/> pixels square, grown by
    /// <paramref name="dilate"/> pixels on every side when asked (outlines); the result is size + 2 dilate square.</summary>
    private static byte[] RenderIcon(string body, int size, int dilate)
    {
        // Single colour: whatever the body names as its colour is drawn in white; the game tints it.
        var svg = $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"512\" height=\"512\" viewBox=\"0 0 512 512\">{body.Replace("currentColor", "#ffffff")}</svg>";
        using var doc = new SKSvg();
        var picture = doc.FromSvg(svg) ?? throw new InvalidDataException("an icon could not be parsed");
        int dim = size + 2 * dilate;
        using var surface = SKSurface.Create(new SKImageInfo(dim, dim, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("no drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var grow = dilate > 0 ? new SKPaint { ImageFilter = SKImageFilter.CreateDilate(dilate, dilate) } : null;
        if (grow != null)
            canvas.SaveLayer(grow);
        canvas.Save();
        canvas.Translate(dilate, dilate);
        canvas.Scale(size / 512f);
        canvas.DrawPicture(picture);
        canvas.Restore();
        if (grow != null)
            canvas.Restore();
        canvas.Flush();
        using var image = surface.Snapshot();
        using var pixels = image.PeekPixels();
        var result = new byte[dim * dim];
        var span = pixels.GetPixelSpan();
        for (int i = 0; i < result.Length; i++)
            result[i] = span[i * 4 + 3];
        return result;
    }

    private static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }

    /// <summary>The sheet's index, one sprite a line: name -> [x, y, width, height].</summary>
    private static void WriteIndex(string path, int width, int height, List<(string name, SKRectI rect)> rects)
    {
        var lines = rects.Select(r => $"    {JsonSerializer.Serialize(r.name)}: [{r.rect.Left}, {r.rect.Top}, {r.rect.Width}, {r.rect.Height}]");
        File.WriteAllText(path, $$"""
            {
              "image": "iconAtlas.png",
              "width": {{width}},
              "height": {{height}},
              "prefix": "gi/",
              "sprites": {
            {{string.Join(",\n", lines)}}
              }
            }

            """);
    }

    private static void WriteNotice(string path, int count)
    {
        File.WriteAllText(path, $"""
            Icons in iconAtlas.png

            The {count} icons of iconAtlas.png are from game-icons.net (https://game-icons.net), made by its authors:
            Lorc, Delapouite and the other contributors credited on game-icons.net. They were taken from the npm
            package {Package} {PackageVersion} (https://github.com/game-icons/icons).

            They are licensed under the Creative Commons Attribution 3.0 Unported licence (CC BY 3.0):
            https://creativecommons.org/licenses/by/3.0/

            Changes: the icons were rasterised from their SVG sources to {IconSize}x{IconSize} pixels and packed into one
            sheet; the hero and monster icons also got an outline grown from their shape. The game tints them (white,
            by element or by family colour) and frames them when it draws them.

            """);
    }

    /// <summary>A picture of the sheet for looking at: the icons on a dark ground, each cell outlined.</summary>
    private static void WriteContactSheet(SKBitmap sheet, List<(string name, SKRectI rect)> rects, string path)
    {
        const float scale = 0.5f;
        int w = (int)(sheet.Width * scale), h = (int)(sheet.Height * scale);
        using var surface = SKSurface.Create(new SKImageInfo(w, h)) ?? throw new InvalidOperationException("no drawing surface");
        var c = surface.Canvas;
        c.Clear(new SKColor(24, 28, 36));
        using var grid = new SKPaint { Color = new SKColor(60, 68, 84), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        foreach (var (_, r) in rects)
            c.DrawRect(r.Left * scale, r.Top * scale, r.Width * scale, r.Height * scale, grid);
        using var img = SKImage.FromBitmap(sheet);
        c.DrawImage(img, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var f = File.Create(path);
        data.SaveTo(f);
    }
}
