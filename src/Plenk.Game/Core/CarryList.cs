using System.Globalization;

namespace Plenk.Game.Core;

/// <summary>
/// Takes the game's launch-wide values out as text, or puts them back, by the same calls: each static that lives
/// through a scene load names itself once (<see cref="GameCarry"/>), so taking and putting back cannot disagree.
/// Putting back leaves a value whose text does not read as it was.
/// </summary>
internal sealed class CarryList
{
    private readonly IDictionary<string, string>? into;
    private readonly IReadOnlyDictionary<string, string>? from;

    private CarryList(IDictionary<string, string>? into, IReadOnlyDictionary<string, string>? from)
    {
        this.into = into;
        this.from = from;
    }

    public static CarryList TakingInto(IDictionary<string, string> into) => new(into, null);

    public static CarryList PuttingFrom(IReadOnlyDictionary<string, string> from) => new(null, from);

    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    /// <summary>Values are being taken out (else put back).</summary>
    public bool Taking => into != null;

    public void Int(string name, ref int value)
    {
        if (into != null)
        {
            into[name] = value.ToString(Inv);
        }
        else if (from!.TryGetValue(name, out var s) && int.TryParse(s, NumberStyles.Integer, Inv, out var v))
        {
            value = v;
        }
    }

    public void Bool(string name, ref bool value)
    {
        var n = value ? 1 : 0;
        Int(name, ref n);
        value = n != 0;
    }

    public void Double(string name, ref double value)
    {
        if (into != null)
        {
            into[name] = value.ToString("R", Inv);
        }
        else if (from!.TryGetValue(name, out var s) && double.TryParse(s, NumberStyles.Float, Inv, out var v) && double.IsFinite(v))
        {
            value = v;
        }
    }

    public void Float(string name, ref float value)
    {
        double d = value;
        Double(name, ref d);
        value = (float)d;
    }

    public void Ints(string name, int[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            Int(name + "." + i.ToString(Inv), ref values[i]);
        }
    }

    public void Doubles(string name, double[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            Double(name + "." + i.ToString(Inv), ref values[i]);
        }
    }

    /// <summary>A table of counts by whole number, as "key:count" pairs.</summary>
    public void Table(string name, SortedDictionary<int, int> table)
    {
        if (into != null)
        {
            into[name] = string.Join(",", table.Select(p => p.Key.ToString(Inv) + ":" + p.Value.ToString(Inv)));
            return;
        }
        if (!from!.TryGetValue(name, out var s))
        {
            return;
        }
        var read = new SortedDictionary<int, int>();
        foreach (var pair in s.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = pair.IndexOf(':');
            if (colon <= 0 || !int.TryParse(pair.AsSpan(0, colon), NumberStyles.Integer, Inv, out var k)
                || !int.TryParse(pair.AsSpan(colon + 1), NumberStyles.Integer, Inv, out var v))
            {
                return;
            }
            read[k] = v;
        }
        table.Clear();
        foreach (var (k, v) in read)
        {
            table[k] = v;
        }
    }
}
