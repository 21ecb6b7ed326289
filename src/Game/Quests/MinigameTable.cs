using System.Reflection;
using System.Text.Json;

namespace Yuzhny.Game;

/// <summary>The shape of a cable piece: straight, a corner or a tee.</summary>
public enum CableKind { Straight, Corner, Tee }

/// <summary>A cable piece of a wiring scheme: its cell (column, row from the top), shape and the turn at which it is right.</summary>
public sealed record CablePiece(int Column, int Row, CableKind Kind, int Right);

public sealed record WiringScheme(string Name, IReadOnlyList<CablePiece> Pieces);

/// <summary>minigames.json: the battery-wiring schemes.</summary>
public static class MinigameTable
{
    public const string File = "minigames.json";
    public const int MinPieces = 4, MaxPieces = 12;

    static IReadOnlyList<WiringScheme>? current;

    public static IReadOnlyList<WiringScheme> Current => current ??= Parse(ReadResource());

    static string ReadResource()
    {
        var asm = Assembly.GetExecutingAssembly();
        var name = asm.GetManifestResourceNames().Single(n => n.EndsWith(".Jobs." + File, StringComparison.Ordinal));
        using var reader = new StreamReader(asm.GetManifestResourceStream(name)!);
        return reader.ReadToEnd();
    }

    sealed record RawPiece(int[]? Cell, string? Piece, float? Right);
    sealed record RawScheme(string? Name, List<RawPiece?>? Pieces);
    sealed record Raw(List<RawScheme?>? Schemes);

    /// <summary>Reads and checks the schemes: each has 4 to 12 pieces on distinct cells, each piece a known shape
    /// whose right angle is a multiple of 90 above -180 and up to 180. A fault names the file, the scheme and the piece.</summary>
    public static IReadOnlyList<WiringScheme> Parse(string json)
    {
        Raw raw;
        try
        {
            raw = JsonSerializer.Deserialize<Raw>(json, new JsonSerializerOptions { PropertyNameCaseInsensitive = true }) ?? throw Fault("the table is empty");
        }
        catch (JsonException e)
        {
            throw Fault("not readable: " + e.Message);
        }
        var schemes = raw.Schemes ?? throw Fault("\"schemes\" is missing");
        if (schemes.Count == 0) throw Fault("\"schemes\" is empty");
        var result = new List<WiringScheme>();
        for (int s = 0; s < schemes.Count; s++)
        {
            var sc = schemes[s] ?? throw Fault($"scheme {s}: empty");
            string where = $"scheme {s} (\"{sc.Name}\")";
            if (string.IsNullOrWhiteSpace(sc.Name)) throw Fault($"scheme {s}: \"name\" is missing");
            var pieces = sc.Pieces ?? throw Fault(where + ": \"pieces\" is missing");
            if (pieces.Count is < MinPieces or > MaxPieces) throw Fault($"{where}: {MinPieces} to {MaxPieces} pieces expected, got {pieces.Count}");
            var cells = new HashSet<(int, int)>();
            var list = new List<CablePiece>();
            for (int p = 0; p < pieces.Count; p++)
            {
                var pc = pieces[p] ?? throw Fault($"{where}, piece {p}: empty");
                if (pc.Cell is not { Length: 2 } cell || cell[0] < 0 || cell[1] < 0) throw Fault($"{where}, piece {p}: \"cell\" must be [column, row], both 0 or more");
                if (!cells.Add((cell[0], cell[1]))) throw Fault($"{where}, piece {p}: cell [{cell[0]}, {cell[1]}] is used twice");
                CableKind kind = pc.Piece switch
                {
                    "straight" => CableKind.Straight,
                    "corner" => CableKind.Corner,
                    "tee" => CableKind.Tee,
                    _ => throw Fault($"{where}, piece {p}: \"piece\" must be straight, corner or tee, got \"{pc.Piece}\""),
                };
                if (pc.Right is not { } right || right % 90f != 0f || right <= -180f || right > 180f)
                    throw Fault($"{where}, piece {p}: \"right\" must be a multiple of 90 above -180 and up to 180, got {pc.Right}");
                list.Add(new CablePiece(cell[0], cell[1], kind, (int)right));
            }
            result.Add(new WiringScheme(sc.Name, list));
        }
        return result;
    }

    static InvalidDataException Fault(string what) => new(File + ": " + what);
}
