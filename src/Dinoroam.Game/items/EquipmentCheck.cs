using System.Globalization;

namespace Dinoroam.Game;

/// <summary>
/// Holds a saved equipment text against what the game can write: one position per attachment point,
/// each an item number and "True" or "False", and "True" only for an item of the catalogue that goes
/// on that point and that the character holds.
/// </summary>
public static class EquipmentCheck
{
    /// <summary>The equipment text of <paramref name="points"/> attachment points wearing nothing.</summary>
    public static string Blank(int points) => CharacterInventory.EquipmentText(new ItemSlot[Math.Max(0, points)]);

    /// <summary>
    /// <paramref name="text"/> where it is sound; a position that is not is taken off ("False") or
    /// left blank, and the text gets exactly <paramref name="points"/> positions. Never throws.
    /// </summary>
    public static string Mend(string? text, int points, ItemManager? catalogue, IReadOnlyList<ItemSlot> held)
    {
        points = Math.Max(0, points);
        var entries = new ItemSlot?[points];
        if (string.IsNullOrEmpty(text)) return CharacterInventory.EquipmentText(entries);
        var bar = text.IndexOf(CharacterInventory.TextSeparator);
        if (bar < 0) return CharacterInventory.EquipmentText(entries);
        var next = text.IndexOf(CharacterInventory.TextSeparator, bar + 1);
        var indices = text[..bar].Split(CharacterInventory.TextComma);
        var flags = (next < 0 ? text[(bar + 1)..] : text[(bar + 1)..next]).Split(CharacterInventory.TextComma);
        for (var i = 0; i < points && i < indices.Length && i < flags.Length; i++)
        {
            if (!int.TryParse(indices[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index)) continue;
            var flag = flags[i];
            if (flag == CharacterInventory.TextNotWorn) entries[i] = new ItemSlot { Index = index };
            else if (flag == CharacterInventory.TextWorn)
                entries[i] = new ItemSlot { Index = index, Num = 1, Active = MayWear(index, i, catalogue, held) };
        }
        return CharacterInventory.EquipmentText(entries);
    }

    private static bool MayWear(int index, int point, ItemManager? catalogue, IReadOnlyList<ItemSlot> held)
    {
        if (catalogue?.Wearable(index) is not { } inv || inv.ItemEmbedSlotIndex != point) return false;
        foreach (var stack in held)
            if (stack.Index == index) return stack.Num >= 1;
        return false;
    }
}
