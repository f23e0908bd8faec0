namespace Polymerge;

/// <summary>Checks roster rows when the roster loads, so a bad row stops the game at start with its class and field.</summary>
public static class RosterValidator
{
    /// <summary>The first problem of a row (field and reason), or null when the row can be played.</summary>
    public static (string Field, string Reason)? Check(ShapeRow row)
    {
        if (!row.NameParsed) return (nameof(ShapeRow.Name), "is not a roster class name");
        if (row.Rate is not { } rate) return (nameof(ShapeRow.Rate), "is missing");
        if (!(rate > 0) || !float.IsFinite(rate)) return (nameof(ShapeRow.Rate), "must be a positive number");
        if (row.Range is not { } range) return (nameof(ShapeRow.Range), "is missing");
        if (!(range > 0) || !float.IsFinite(range)) return (nameof(ShapeRow.Range), "must be a positive number");
        if (row.Damage is not { } damage) return (nameof(ShapeRow.Damage), "is missing");
        if (damage <= 0) return (nameof(ShapeRow.Damage), "must be positive");
        if (row.Speed is { } speed && (!(speed > 0) || !float.IsFinite(speed))) return (nameof(ShapeRow.Speed), "must be a positive number");

        if (row.Level < 4)
        {
            if (row.HighwayRate.RateProblem() is { } r) return (nameof(ShapeRow.HighwayRate), r);
            if (row.HighwayDamage.DamageProblem() is { } d) return (nameof(ShapeRow.HighwayDamage), d);
        }
        else if (row.HighwayRate.Kind != HighwayKind.None || row.HighwayDamage.Kind != HighwayKind.None)
        {
            return (nameof(ShapeRow.HighwayRate), "must be absent: level 4 has no highway values");
        }

        var expected = row.Level switch
        {
            3 => UpgradeIndex.Of(row.Color, row.Shape, row.Line),
            4 => UpgradeIndex.Of(row.Color, row.Shape, false),
            _ => (int?)null,
        };
        if (row.UpgradeIndex != expected)
            return (nameof(ShapeRow.UpgradeIndex), expected is null ? "must be absent below level 3" : $"must be {expected}");

        foreach (var counter in new[] { row.ClassCounter, row.ColorCounter, row.ShapeCounter, row.LevelCounter })
            if (!Census.Exists(counter)) return ("census", $"has no counter {counter}");

        if (!AttackCatalog.TryGet(row.Attack, out var attack)) return (nameof(ShapeRow.Attack), $"names an unknown attack '{row.Attack}'");
        return attack.Check(row);
    }

    /// <summary>Validates every row and the roster as a whole: each class once, and one class for every colour, shape,
    /// level and line. Throws <see cref="RosterException"/> at the first problem.</summary>
    public static void Validate(IReadOnlyList<ShapeRow> rows)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (Check(row) is { } problem) throw new RosterException(row.Name, problem.Field, problem.Reason);
            if (!names.Add(row.Name)) throw new RosterException(row.Name, nameof(ShapeRow.Name), "appears twice");
        }
        foreach (var name in ExpectedNames())
            if (!names.Contains(name)) throw new RosterException(name, "row", "is missing from the roster");
    }

    /// <summary>The 57 class names the roster must hold.</summary>
    public static IEnumerable<string> ExpectedNames()
    {
        string[] shapes = { "Cir", "Quad", "Tri" };
        foreach (var s in shapes) yield return "Gray" + s + "0";
        foreach (var c in new[] { "Red", "Blue", "Green" })
        foreach (var s in shapes)
        foreach (var level in new[] { "1", "2", "2_2", "3", "3_2", "4" })
            yield return c + s + level;
    }
}
