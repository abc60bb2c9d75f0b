using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The first-run furniture price table: sections split by "*" (only the first is read), lines by line feeds,
/// cells by ","; the first line is a header; a line holds a furniture id and its price.
/// </summary>
public static class LockedFurnTable
{
    public static Dictionary<furnitureType, int> Parse(string text)
    {
        var prices = new Dictionary<furnitureType, int>();
        var section = text.Split('*')[0];
        var lines = section.Split('\n');
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var cells = line.Split(',');
            var first = cells[0];
            if (first.Length == 0 || first == "\r") continue;
            if (!Enum.TryParse<furnitureType>(first.Trim(), ignoreCase: false, out var id) || !Enum.IsDefined(id) || char.IsDigit(first.Trim()[0]))
            {
                Log.Error($"LockedFurn line {i + 1}: \"{first.Trim()}\" is not a furniture id");
                continue;
            }
            if (cells.Length < 2 || !int.TryParse(cells[1].Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var price))
            {
                Log.Error($"LockedFurn line {i + 1}: no integer price for {id}");
                continue;
            }
            if (!prices.TryAdd(id, price)) Log.Error($"LockedFurn line {i + 1}: {id} is listed twice; the first price is kept");
        }
        return prices;
    }
}
