using System.Text;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Platform.Desktop;

/// <summary>
/// Draws <see cref="Application.FatalErrorText"/> as plain white text over a dark panel covering the window, so a
/// game that cannot start says why instead of showing an empty window. The text is encoded and wrapped to the
/// window's width only when it or the width changes; a frame with nothing new allocates nothing.
/// </summary>
internal sealed class FatalErrorOverlay
{
    private const int FontSize = 20;
    private const int Margin = 24;
    private const int LineSpacing = 6;
    private static readonly RayColor Panel = new(12, 12, 16, 235);

    private readonly List<byte[]> lines = new();
    private string? laidOutText;
    private int laidOutWidth;

    /// <summary>Draws the text when one is set; does nothing otherwise.</summary>
    public unsafe void Draw(int width, int height)
    {
        string? text = Application.FatalErrorText;
        if (string.IsNullOrEmpty(text)) return;
        if (!ReferenceEquals(text, laidOutText) || width != laidOutWidth) Layout(text, width);
        Raylib.DrawRectangle(0, 0, width, height, Panel);
        int y = Margin * 2;
        foreach (byte[] line in lines)
        {
            fixed (byte* chars = line)
            {
                Raylib.DrawText((sbyte*)chars, Margin, y, FontSize, RayColor.RayWhite);
            }

            y += FontSize + LineSpacing;
        }
    }

    private static unsafe int Measure(string text)
    {
        byte[] bytes = Terminated(text);
        fixed (byte* chars = bytes)
        {
            return Raylib.MeasureText((sbyte*)chars, FontSize);
        }
    }

    private static byte[] Terminated(string text)
    {
        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    private void Layout(string text, int width)
    {
        laidOutText = text;
        laidOutWidth = width;
        lines.Clear();
        int room = Math.Max(width - (2 * Margin), FontSize);
        foreach (string paragraph in text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n'))
        {
            var line = new StringBuilder();
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(candidate) > room)
                {
                    lines.Add(Terminated(line.ToString()));
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }

            lines.Add(Terminated(line.ToString()));
        }
    }
}
