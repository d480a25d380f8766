using System.Globalization;
using System.Numerics;
using System.Text;

namespace Dinoroam.Game;

/// <summary>
/// A character's items and gold. Stacks refer by number to the scene's catalogue (<see cref="ItemManager"/>);
/// a wearable item is worn on the attachment point its numbers name, as a copy of its model under that
/// point, and every frame what is worn becomes the character's equipment numbers: damage and defence
/// summed, and the kind, reach, attack speed and sounds of the worn primary weapon (with none worn, the
/// character's own attack as it was before it wore one). Worn ranged items
/// fire their missiles when the character's ranged blow asks. What is worn can be written as a short
/// text (the equipment text) and applied from one.
/// </summary>
public class CharacterInventory : Component
{
    /// <summary>
    /// The largest count a stack holds: more is not added. The count would otherwise run round to a
    /// negative number under a pickup that keeps giving, and three digits is what an icon shows.
    /// </summary>
    public const int MaxStack = 999;

    /// <summary>The most gold a character holds; more is not added.</summary>
    public const int MaxMoney = 999_999;

    /// <summary>The line the removal of an item writes, whatever it finds.</summary>
    public const string RemoveLogLine = "Remove";

    /// <summary>The attachment points on the character's model; the position is the attachment index.</summary>
    public SceneObject?[] ItemEmbedSlot = Array.Empty<SceneObject?>();

    /// <summary>What each attachment point wears (entry e belongs to point e).</summary>
    public ItemSlot[] ItemsEquiped = Array.Empty<ItemSlot>();

    /// <summary>The stacks held, in order of first arrival.</summary>
    public List<ItemSlot> ItemSlots = new();

    public int Money = 50;

    public ItemManager? itemManager;

    /// <summary>A worn item marked as the primary weapon; recomputed every frame.</summary>
    public bool IsArmed;

    public CharacterSystem? characterSystem;

    /// <summary>Number of stacks, refreshed every frame.</summary>
    public int ItemCount;

    /// <summary>Rises with every change to the stacks or to what is worn (the saved game watches it).</summary>
    [NonSerialized] public int Changes;

    // The character's own attack, from before it wore a weapon: given back when none is worn.
    [NonSerialized] private bool ownTaken;
    [NonSerialized] private WeaponType ownType;
    [NonSerialized] private float ownDistance;
    [NonSerialized] private AudioClip?[] ownLaunch = Array.Empty<AudioClip?>();
    [NonSerialized] private AudioClip?[] ownHit = Array.Empty<AudioClip?>();

    protected override void OnCreated()
    {
        characterSystem = GetComponent<CharacterSystem>();
        itemManager = World.FindFirst<ItemManager>();
        ItemsEquiped = new ItemSlot[ItemEmbedSlot.Length];
        for (var i = 0; i < ItemsEquiped.Length; i++) ItemsEquiped[i] = new ItemSlot();
    }

    protected override void OnFirstFrame()
    {
        // A character made before the scene's catalogue finds it now.
        itemManager ??= World.FindFirst<ItemManager>();
        characterSystem ??= GetComponent<CharacterSystem>();
    }

    // ---- stacks --------------------------------------------------------------------------------

    /// <summary>Adds <paramref name="num"/> to the first stack of the item, or makes a new stack and wears it at once.</summary>
    public void AddItem(int itemIndex, int num)
    {
        Changes++;
        foreach (var stack in ItemSlots)
        {
            if (stack.Index != itemIndex) continue;
            stack.Num = AddCount(stack.Num, num);
            return;
        }
        var created = new ItemSlot { Index = itemIndex, Num = Math.Min(num, MaxStack), Active = true };
        ItemSlots.Add(created);
        EquipItem(created);
    }

    private static int AddCount(int count, int num)
    {
        var sum = (long)count + num;
        if (sum > MaxStack) return Math.Max(count, MaxStack);
        return (int)Math.Max(int.MinValue, sum);
    }

    /// <summary>Takes <paramref name="num"/> from the first stack of the item (its count may go below 0, and the stack then goes); a worn item is taken off.</summary>
    public void RemoveItem(int itemIndex, int num)
    {
        World.Log.Info(RemoveLogLine);
        var stack = FirstStack(itemIndex);
        if (stack is null) return;
        Changes++;
        if (stack.Num >= 1)
        {
            stack.Num = (int)Math.Max(int.MinValue, (long)stack.Num - num);
            if (stack.Num <= 0) ItemSlots.Remove(stack);
        }
        if (CheckEquiped(stack)) UnEquipItem(stack);
    }

    /// <summary>Takes <paramref name="num"/> from the given stack when it holds that many; a worn item is taken off.</summary>
    public void RemoveItem(ItemSlot? item, int num)
    {
        if (item is null) return;
        Changes++;
        if (item.Num >= num) item.Num -= num;
        if (item.Num <= 0) ItemSlots.Remove(item);
        if (CheckEquiped(item)) UnEquipItem(item);
    }

    /// <summary>Takes off everything worn and empties the stacks; the gold stays.</summary>
    public void RemoveAllItem()
    {
        Changes++;
        foreach (var stack in ItemSlots)
            if (CheckEquiped(stack)) UnEquipItem(stack);
        ItemSlots.Clear();
    }

    // ---- wearing -------------------------------------------------------------------------------

    /// <summary>Wears the item of <paramref name="slot"/> on its own attachment point, in place of what was there.</summary>
    public void EquipItem(ItemSlot? slot)
    {
        if (slot is null) return;
        var inv = itemManager?.Wearable(slot.Index);
        if (inv is null) return;
        var e = inv.ItemEmbedSlotIndex;
        if (e < 0 || e >= ItemEmbedSlot.Length || e >= ItemsEquiped.Length) return;
        var point = ItemEmbedSlot[e];
        if (point is null || !point.IsAlive) return;
        var prefab = itemManager!.Items[slot.Index].ItemPrefab!;
        var copy = World.Instantiate(prefab, point.Transform.Position, point.Transform.Rotation);
        removeAllChild(point);
        copy.Transform.SetParent(point.Transform, keepWorld: true);
        copy.Transform.LocalScale = prefab.Transform.LocalScale;
        ItemsEquiped[e] = slot;
        slot.Active = true;
        Changes++;
    }

    /// <summary>Wears the stack at list position <paramref name="slotIndex"/> (1 and up; the first stack is not reached this way).</summary>
    public void EquipItem(int slotIndex)
    {
        if (slotIndex >= 1 && slotIndex < ItemSlots.Count) EquipItem(ItemSlots[slotIndex]);
    }

    /// <summary>Takes the item of <paramref name="slot"/> off its attachment point.</summary>
    public void UnEquipItem(ItemSlot? slot)
    {
        if (slot is null) return;
        var inv = itemManager?.Wearable(slot.Index);
        if (inv is null) return;
        var e = inv.ItemEmbedSlotIndex;
        if (e < 0 || e >= ItemEmbedSlot.Length || e >= ItemsEquiped.Length) return;
        ClearPoint(e);
        ItemsEquiped[e].Active = false;
        Changes++;
    }

    /// <summary>Takes off everything worn.</summary>
    public void UnEquipAll()
    {
        for (var e = 0; e < ItemEmbedSlot.Length && e < ItemsEquiped.Length; e++)
        {
            ClearPoint(e);
            ItemsEquiped[e].Active = false;
        }
        Changes++;
    }

    /// <summary>Whether the item of <paramref name="slot"/> is worn now (any stack of it counts: the item numbers are compared).</summary>
    public bool CheckEquiped(ItemSlot? slot)
    {
        if (slot is null) return false;
        var inv = itemManager?.Wearable(slot.Index);
        if (inv is null) return false;
        var e = inv.ItemEmbedSlotIndex;
        if (e < 0 || e >= ItemsEquiped.Length) return false;
        var worn = ItemsEquiped[e];
        return worn is { Active: true } && worn.Index == slot.Index;
    }

    /// <summary>Uses one of the stack: the item's model is made under the character (its own parts carry the effect).</summary>
    public void UseItem(ItemSlot? slot)
    {
        if (slot is null || slot.Index < 0) return;
        var entry = itemManager?.Get(slot.Index);
        if (entry is null || slot.Num <= 0 || entry.ItemPrefab is not { IsAlive: true } prefab) return;
        World.Instantiate(prefab, Transform.Position, Transform.Rotation, Transform);
        RemoveItem(slot, 1);
    }

    // ---- lookups -------------------------------------------------------------------------------

    /// <summary>The count of the first stack of the item, else 0.</summary>
    public int GetItemNum(int itemIndex) => FirstStack(itemIndex)?.Num ?? 0;

    public int FindNumberFromItem(int itemIndex) => GetItemNum(itemIndex);

    /// <summary>List position of the first stack of the item if its count is above 0, else −1.</summary>
    public int FindSlotIndexFromItem(int itemIndex)
    {
        for (var i = 0; i < ItemSlots.Count; i++)
            if (ItemSlots[i].Index == itemIndex) return ItemSlots[i].Num > 0 ? i : -1;
        return -1;
    }

    public bool IsExist(int itemIndex) => FirstStack(itemIndex) is { Num: > 0 };

    /// <summary>The catalogue entry of the stack at list position <paramref name="slotIndex"/>, or none when it holds nothing.</summary>
    public ItemCollector? GetItemFromSlot(int slotIndex)
    {
        if (slotIndex < 0 || slotIndex >= ItemSlots.Count) return null;
        var stack = ItemSlots[slotIndex];
        return stack.Num < 1 ? null : itemManager?.Get(stack.Index);
    }

    private ItemSlot? FirstStack(int itemIndex)
    {
        foreach (var stack in ItemSlots)
            if (stack.Index == itemIndex) return stack;
        return null;
    }

    // ---- the equipment numbers -----------------------------------------------------------------

    protected override void OnFrame()
    {
        IsArmed = false;
        var status = GetComponent<CharacterStatus>();
        if (ItemEmbedSlot.Length == 0 || itemManager is null || characterSystem is null || status is null) return;
        ItemCount = ItemSlots.Count;
        var attack = GetComponent<CharacterAttack>();
        if (!ownTaken)
        {
            ownTaken = true;
            ownType = status.PrimaryWeaponType;
            ownDistance = status.PrimaryWeaponDistance;
            ownLaunch = status.SoundLaunch;
            ownHit = attack?.SoundHit ?? Array.Empty<AudioClip?>();
        }
        status.AttackSpeedInventory = 1f;
        var damage = 0;
        var defence = 0;
        for (var e = 0; e < ItemsEquiped.Length; e++)
        {
            var worn = ItemsEquiped[e];
            if (worn is not { Active: true }) continue;
            // A worn entry read from a text may name nothing wearable: it adds nothing.
            var inv = itemManager.Wearable(worn.Index);
            if (inv is null) continue;
            damage += inv.Damage;
            defence += inv.Defend;
            if (!inv.PrimaryWeapon) continue;
            IsArmed = true;
            status.AttackSpeedInventory = inv.SpeedAttack;
            status.PrimaryWeaponType = inv.Type;
            status.PrimaryWeaponDistance = inv.Distance;
            status.SoundLaunch = inv.SoundLaunch;
            if (attack != null) attack.SoundHit = inv.SoundHit;
        }
        status.DamageInventory = damage;
        status.DefendInventory = defence;
        if (IsArmed) return;
        // Nothing worn decides the attack: the character's own comes back. (Kept as the last weapon left
        // it, a character that took off its only ranged weapon would stay ranged with nothing to shoot,
        // and never bite again.)
        status.PrimaryWeaponType = ownType;
        status.PrimaryWeaponDistance = ownDistance;
        status.SoundLaunch = ownLaunch;
        if (attack != null) attack.SoundHit = ownHit;
    }

    /// <summary>The worn item of attachment point <paramref name="e"/> if it is a wearable item of the catalogue, else none.</summary>
    public ItemInventory? WornAt(int e)
    {
        if (e < 0 || e >= ItemsEquiped.Length) return null;
        var worn = ItemsEquiped[e];
        return worn is { Active: true } ? itemManager?.Wearable(worn.Index) : null;
    }

    // ---- the ranged shot -----------------------------------------------------------------------

    /// <summary>Fires one missile from each worn ranged item, from its attachment point along the character's heading.</summary>
    public void InventoryRangeOption()
    {
        var heading = Transform.Forward;
        var rotation = heading.LengthSquared() > 1e-12f ? GameMath.LookRotation(Vector3.Normalize(heading), Vector3.UnitY) : Quaternion.Identity;
        for (var e = 0; e < ItemsEquiped.Length && e < ItemEmbedSlot.Length; e++)
        {
            var point = ItemEmbedSlot[e];
            if (point is null || !point.IsAlive) continue;
            var inv = WornAt(e);
            if (inv is null || inv.Type != WeaponType.Ranged) continue;
            if (inv.Missle is not { IsAlive: true } template) continue;
            var missile = World.Instantiate(template, point.Transform.Position, Quaternion.Identity);
            missile.Transform.Rotation = rotation;
            var flying = missile.GetComponent<MissileBase>();
            if (flying is null) continue;
            flying.Owner = Owner;
            flying.Damage = inv.Damage;
        }
    }

    // ---- the equipment text --------------------------------------------------------------------

    /// <summary>Separates the item list from the flag list in the equipment text.</summary>
    public const char TextSeparator = '|';

    public const char TextComma = ',';
    public const string TextWorn = "True";
    public const string TextNotWorn = "False";

    /// <summary>
    /// What is worn, as text: every entry's item number and a comma, "|", then every entry's "True" or
    /// "False" and a comma ("4,0,0,|True,False,False,"; "|" with no attachment points).
    /// </summary>
    public string GetItemEquipCharData() => EquipmentText(ItemsEquiped);

    /// <summary>The equipment text of <paramref name="entries"/>, as <see cref="GetItemEquipCharData"/> writes it.</summary>
    public static string EquipmentText(IReadOnlyList<ItemSlot?> entries)
    {
        var text = new StringBuilder(entries.Count * 8 + 1);
        foreach (var entry in entries) text.Append((entry?.Index ?? 0).ToString(CultureInfo.InvariantCulture)).Append(TextComma);
        text.Append(TextSeparator);
        foreach (var entry in entries) text.Append(entry is { Active: true } ? TextWorn : TextNotWorn).Append(TextComma);
        return text.ToString();
    }

    /// <summary>
    /// Applies an equipment text, position by position: "True" wears the item named there, "False"
    /// takes off what the point wore; an empty piece is passed over, other flags leave a blank entry,
    /// and a piece that is no whole number, or a missing flag, ends the reading there. The stacks are
    /// not touched; the entries made here are new, of count 1.
    /// </summary>
    public void ReadItemEquipCharData(string? data)
    {
        if (data is null) return;
        var bar = data.IndexOf(TextSeparator);
        if (bar < 0) return;
        var next = data.IndexOf(TextSeparator, bar + 1);
        var indices = data[..bar].Split(TextComma);
        var flags = (next < 0 ? data[(bar + 1)..] : data[(bar + 1)..next]).Split(TextComma);
        Changes++;
        for (var i = 0; i < indices.Length; i++)
        {
            var indexPiece = indices[i];
            if (indexPiece.Length == 0) continue;
            if (i >= flags.Length) return;
            var flag = flags[i];
            if (flag.Length == 0 || i >= ItemEmbedSlot.Length || i >= ItemsEquiped.Length) continue;
            var record = new ItemSlot();
            ItemsEquiped[i] = record;
            if (!int.TryParse(indexPiece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index)) return;
            if (flag == TextWorn)
            {
                record.Index = index;
                record.Num = 1;
                record.Active = true;
                EquipItem(record);
            }
            else if (flag == TextNotWorn)
            {
                record.Index = index;
                record.Num = 1;
                record.Active = false;
                ClearPoint(i);
            }
        }
    }

    /// <summary>Applies <paramref name="data"/> only when it differs from what is worn now.</summary>
    public void InventoryUpdate(string? data)
    {
        if (data is null) return;
        if (!string.Equals(data, GetItemEquipCharData(), StringComparison.Ordinal)) ReadItemEquipCharData(data);
    }

    // ---- models --------------------------------------------------------------------------------

    private void ClearPoint(int e)
    {
        if (e < 0 || e >= ItemEmbedSlot.Length) return;
        var point = ItemEmbedSlot[e];
        if (point is { IsAlive: true }) removeAllChild(point);
    }

    /// <summary>Destroys every child of <paramref name="parent"/>.</summary>
    public void removeAllChild(SceneObject? parent)
    {
        if (parent is null || !parent.IsAlive) return;
        var t = parent.Transform;
        for (var i = 0; i < t.ChildCount; i++) World.Destroy(t.GetChild(i).Object);
    }
}
