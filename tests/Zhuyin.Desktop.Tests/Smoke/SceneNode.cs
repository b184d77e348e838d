using System.Text.Json;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>One visible node of a scene dump, its rectangle in window pixels (top-left corner, width, height).</summary>
internal sealed record SceneNode(string Path, double Left, double Top, double Width, double Height, string? Text, string? Sprite, string? Clip)
{
    /// <summary>The centre, in whole window pixels, where a tap lands.</summary>
    public int X => (int)(Left + (Width / 2));

    public int Y => (int)(Top + (Height / 2));

    public (double, double, double, double) Rect => (Left, Top, Width, Height);

    /// <summary>The nodes of a dump written with --dump-scene, in tree order.</summary>
    public static List<SceneNode> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateArray().Select(n =>
        {
            var r = n.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
            return new SceneNode(
                n.GetProperty("path").GetString()!,
                r[0],
                r[1],
                r[2],
                r[3],
                Optional(n, "text"),
                Optional(n, "sprite"),
                Optional(n, "clip"));
        }).ToList();
    }

    private static string? Optional(JsonElement node, string name) => node.TryGetProperty(name, out var v) ? v.GetString() : null;
}
