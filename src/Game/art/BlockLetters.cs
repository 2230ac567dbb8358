/*
 * Turns a word into boxes in a StaticBatch, using a table of glyph rows as the only font. Word
 * centres the text with Width, looks up each letter, and merges neighbouring filled cells of a row
 * into one bar. Each bar is added twice, as a shadow and as the letter itself.
 */
using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>Chunky 5 by 7 block letters laid out of bars, each with a darker copy behind it as a drop shadow.</summary>
public static class BlockLetters
{
    /// <summary>
    /// Rows run top to bottom. Width and Word hard-code five columns plus a one-cell gap and seven
    /// rows, so a new glyph must keep that size.
    /// </summary>
    static readonly Dictionary<char, string[]> glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#.#.#", "#..##", "#...#", "#...#"],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###."],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    /// <summary>How wide a word is at a cell size: six cells a letter, less the last gap.</summary>
    public static float Width(string word, float cell) => word.Length * 6 * cell - cell;

    /// <summary>The word centred on <paramref name="centre"/>, facing −z, its face at the centre's z.</summary>
    public static void Word(StaticBatch b, string word, Vector3 centre, float cell, Color color, Color shadow)
    {
        var left = centre.X - Width(word, cell) / 2;
        var top = centre.Y + 3.5f * cell;
        for (var i = 0; i < word.Length; i++)
        {
            // A character without a glyph, lowercase included, throws KeyNotFoundException; a
            // space only advances the position.
            var rows = glyphs[word[i]];
            for (var r = 0; r < rows.Length; r++)
            {
                var row = rows[r];
                for (var c = 0; c < row.Length; c++)
                {
                    // Only the first cell of a run starts a bar, so "##.##" gives two bars, not
                    // four.
                    if (row[c] != '#' || (c > 0 && row[c - 1] == '#')) continue;
                    var end = c;
                    while (end + 1 < row.Length && row[end + 1] == '#') end++;
                    // The middle of the run: c = 3 and end = 4 give 4 cells from the letter's left
                    // edge.
                    var x = left + i * 6 * cell + (c + end + 1) * cell / 2;
                    var y = top - (r + 0.5f) * cell;
                    // The extra 2% of height makes bars in adjoining rows overlap slightly,
                    // leaving no seam.
                    var size = new Vector3((end - c + 1) * cell, cell * 1.02f, cell * 0.6f);
                    // Offset right, down and 0.4 cell behind the letter's bar, so the two equal
                    // boxes never share a front plane.
                    b.Add(Primitives.Box(size), new Vector3(x + cell * 0.25f, y - cell * 0.25f, centre.Z + cell * 0.1f), tint: shadow);
                    b.Add(Primitives.Box(size), new Vector3(x, y, centre.Z - cell * 0.3f), tint: color);
                }
            }
        }
    }
}
