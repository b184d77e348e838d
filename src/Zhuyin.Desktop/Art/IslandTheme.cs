using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>The ground colours of one island; the landmark painter adds the rest.</summary>
/// <param name="Sand">Top of the beach ring.</param>
/// <param name="SandSide">The beach's lower edge, seen from slightly above.</param>
/// <param name="Top">The central ground (grass, snow, frosting).</param>
/// <param name="TopLight">Highlight of the central ground.</param>
/// <param name="TopDark">Rim under the central ground.</param>
/// <param name="Seed">Varies the outline so no two islands share a silhouette.</param>
internal sealed record IslandTheme(SKColor Sand, SKColor SandSide, SKColor Top, SKColor TopLight, SKColor TopDark, int Seed);
