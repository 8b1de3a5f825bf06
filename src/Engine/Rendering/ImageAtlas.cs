using System.Text.Json;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>A texture that sprites are cut from.</summary>
internal interface ITextureSource
{
    Texture2D Texture { get; }
}

/// <summary>
/// A sprite sheet read from a PNG and its JSON index:
/// <c>{ "image": "sheet.png", "width": W, "height": H, "prefix": "p/", "sprites": { "name": [x, y, w, h], ... } }</c>.
/// Sprites are named prefix + name. The index is read at once (cheap); the picture is decoded and uploaded, with
/// mipmaps, the first time one of its sprites is drawn, so a sheet costs start-up nothing.
/// </summary>
public sealed class ImageAtlas : ITextureSource
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    Texture2D texture;
    bool uploaded, failed;

    ImageAtlas(string imagePath, int width, int height, string prefix)
    {
        ImagePath = imagePath;
        Width = width;
        Height = height;
        Prefix = prefix;
    }

    public string ImagePath { get; }
    public int Width { get; }
    public int Height { get; }
    public string Prefix { get; }
    public IEnumerable<string> Names => sprites.Keys;
    public int Count => sprites.Count;
    /// <summary>True once the picture is on the GPU.</summary>
    public bool IsUploaded => uploaded;

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    /// <summary>Reads the index at <paramref name="indexPath"/>; its image is found beside it.</summary>
    /// <exception cref="InvalidDataException">The index is malformed or a sprite lies outside the picture.</exception>
    public static ImageAtlas Load(string indexPath)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(indexPath)) ?? ".";
        return Parse(File.ReadAllText(indexPath), dir, indexPath);
    }

    /// <summary>Parses an index; <paramref name="imageDir"/> is where its image lies.</summary>
    public static ImageAtlas Parse(string json, string imageDir, string source = "atlas index")
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            JsonElement Prop(string name) => root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v)
                ? v : throw new InvalidDataException($"{source}: \"{name}\" is missing");
            string image = Prop("image").GetString() ?? "";
            if (image.Length == 0 || Path.IsPathRooted(image) || image.Contains(".."))
                throw new InvalidDataException($"{source}: the image must be a file name beside the index");
            int w = Prop("width").GetInt32(), h = Prop("height").GetInt32();
            if (w <= 0 || h <= 0) throw new InvalidDataException($"{source}: bad size {w}x{h}");
            string prefix = root.TryGetProperty("prefix", out var p) ? p.GetString() ?? "" : "";
            var atlas = new ImageAtlas(Path.Combine(imageDir, image), w, h, prefix);
            foreach (var s in Prop("sprites").EnumerateObject())
            {
                var a = s.Value;
                if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != 4)
                    throw new InvalidDataException($"{source}: sprite {s.Name} is not [x, y, width, height]");
                int x = a[0].GetInt32(), y = a[1].GetInt32(), sw = a[2].GetInt32(), sh = a[3].GetInt32();
                if (x < 0 || y < 0 || sw <= 0 || sh <= 0 || x + sw > w || y + sh > h)
                    throw new InvalidDataException($"{source}: sprite {s.Name} lies outside the {w}x{h} picture");
                var name = prefix + s.Name;
                if (!atlas.sprites.TryAdd(name, new Sprite(atlas, name, new Rect(x, y, sw, sh), 0)))
                    throw new InvalidDataException($"{source}: sprite {s.Name} is listed twice");
            }
            return atlas;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }
    }

    Texture2D ITextureSource.Texture
    {
        get
        {
            if (!uploaded && !failed) Upload();
            return texture;
        }
    }

    /// <summary>Decodes and uploads the picture now rather than at its first draw (when a window exists), so that a
    /// loading screen can take the cost.</summary>
    public void Prepare()
    {
        if (Graphics.Available && !uploaded && !failed) Upload();
    }

    void Upload()
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var img = Raylib.LoadImage(ImagePath);
        if (!Raylib.IsImageValid(img) || img.Width != Width || img.Height != Height)
        {
            // Sprites of a missing sheet draw nothing; said once.
            Log.Error($"sprite sheet {ImagePath} could not be read as a {Width}x{Height} picture");
            if (Raylib.IsImageValid(img)) Raylib.UnloadImage(img);
            failed = true;
            return;
        }
        texture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        uploaded = true;
        Log.Info($"sprite sheet {Path.GetFileName(ImagePath)} loaded ({Width}x{Height}, {System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms)");
    }

    /// <summary>The window went away: upload again in the next one.</summary>
    internal void Forget() { uploaded = false; failed = false; texture = default; }
}
