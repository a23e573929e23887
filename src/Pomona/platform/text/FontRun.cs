using SkiaSharp;

namespace Pomona.Platform.Text;

/// <summary>A stretch of text[Start..Start+Length) that one typeface draws.</summary>
public readonly record struct FontRun(int Start, int Length, SKTypeface Typeface);
