using System.Globalization;
using System.Text;

namespace Dinoroam.Game;

/// <summary>
/// The player's stacks as the saved game keeps them: each stack's item number, ":", its count and a
/// comma, in the order they arrived ("0:2,5:1,"; the empty text holds nothing).
/// </summary>
public static class InventoryText
{
    public const char Pair = ':';
    public const char Comma = ',';

    public static string Write(IEnumerable<ItemSlot> stacks)
    {
        var text = new StringBuilder();
        foreach (var stack in stacks)
            text.Append(stack.Index.ToString(CultureInfo.InvariantCulture)).Append(Pair)
                .Append(Math.Clamp(stack.Num, 0, CharacterInventory.MaxStack).ToString(CultureInfo.InvariantCulture)).Append(Comma);
        return text.ToString();
    }

    /// <summary>
    /// The stacks of <paramref name="text"/> that can be the game's: items 0 to <paramref name="catalogue"/> − 1,
    /// the first stack of each (a later one is left out), counts brought into 0 to the stack limit; a
    /// piece that is not two whole numbers is left out. Never throws.
    /// </summary>
    public static List<ItemSlot> Read(string? text, int catalogue)
    {
        var stacks = new List<ItemSlot>();
        if (string.IsNullOrEmpty(text)) return stacks;
        foreach (var piece in text.Split(Comma))
        {
            var colon = piece.IndexOf(Pair);
            if (colon <= 0) continue;
            if (!int.TryParse(piece.AsSpan(0, colon), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index)) continue;
            if (!long.TryParse(piece.AsSpan(colon + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var count))
            {
                // A count too long for any number is a huge one.
                var digits = piece.AsSpan(colon + 1);
                if (digits.Length == 0 || digits.IndexOfAnyExceptInRange('0', '9') >= 0) continue;
                count = long.MaxValue;
            }
            if (index < 0 || index >= catalogue) continue;
            if (stacks.Exists(s => s.Index == index)) continue;
            stacks.Add(new ItemSlot { Index = index, Num = (int)Math.Clamp(count, 0, CharacterInventory.MaxStack), Active = true });
        }
        return stacks;
    }
}
