using System.Globalization;

namespace Dinoroam.Game;

/// <summary>
/// The player's inventory window: the stacks with their icons and counts, what each attachment point
/// wears, the numbers that makes (bite damage, defence, attack speed) and the gold. A stack is chosen by
/// a click, the arrow keys (or W A S D) or the pad's cross; the action button, Enter, Space or E, or the
/// pad's bottom button wears it, takes it off or eats it. <see cref="OpenKey"/> or <see cref="OpenPad"/>
/// opens the window while no other covers the game, and closes it, as does its X (Escape, the pad's
/// right button). The window is modal and holds the game still while it is open, like the pause window.
/// </summary>
public class InventoryWindow : Component
{
    /// <summary>Stacks in one row of the grid.</summary>
    public const int Columns = 4;

    /// <summary>The window itself (its shade), shown while open.</summary>
    public SceneObject? Window;

    public CharacterInventory? Inventory;
    public CharacterStatus? Status;

    /// <summary>The grid's places, left to right, top to bottom, with their icon, count and the mark of a worn item.</summary>
    public UiButton?[] Slots = Array.Empty<UiButton?>();
    public UiImage?[] SlotIcons = Array.Empty<UiImage?>();
    public UiText?[] SlotCounts = Array.Empty<UiText?>();
    public SceneObject?[] SlotWorn = Array.Empty<SceneObject?>();

    /// <summary>One line per attachment point ("HEAD  Bone crest"), with the names the points are shown by.</summary>
    public UiText?[] PointTexts = Array.Empty<UiText?>();
    public string[] PointNames = Array.Empty<string>();

    public UiText? DamageText;
    public UiText? DefenceText;
    public UiText? SpeedText;
    public UiText? GoldText;
    public UiText? NameText;
    public UiText? DescriptionText;
    public UiButton? ActionButton;
    public UiText? ActionLabel;

    public string GoldName = "GOLD";
    public string EmptyText = "Nothing here yet. Bite wild dinosaurs and walk over what they leave.";

    public Key OpenKey = Key.I;
    public GamepadButton OpenPad = GamepadButton.LeftShoulder;
    public AudioClip? Click;

    /// <summary>The chosen place of the grid.</summary>
    public int Selected;

    /// <summary>The words of the action button.</summary>
    public const string WearText = "WEAR", TakeOffText = "TAKE OFF", EatText = "EAT";

    public bool IsOpen => Window is { ActiveSelf: true };

    /// <summary>The tint of a place of the grid, and of the chosen one.</summary>
    public Color PlaceColor = new(0.30f, 0.26f, 0.20f);

    public Color SelectedColor = new(1f, 0.82f, 0.35f);

    protected override void OnDestroyed() => World.Time.Release(this);

    protected override void OnFrame()
    {
        var input = World.Input;
        var toggle = input.WentDown(OpenKey) || input.WentDown(OpenPad);
        if (!IsOpen)
        {
            // Opens only over the bare game: not under the pause window, the settings or a card.
            if (toggle && !World.Ui.ModalOpen && Inventory is { IsAlive: true }) Open();
            return;
        }
        // Escape and the pad's right button work the window's X, which closes it.
        if (toggle)
        {
            Close();
            return;
        }
        if (input.WentDown(Key.Left) || input.WentDown(Key.A) || input.WentDown(GamepadButton.DpadLeft)) Move(-1);
        if (input.WentDown(Key.Right) || input.WentDown(Key.D) || input.WentDown(GamepadButton.DpadRight)) Move(1);
        if (input.WentDown(Key.Up) || input.WentDown(Key.W) || input.WentDown(GamepadButton.DpadUp)) Move(-Columns);
        if (input.WentDown(Key.Down) || input.WentDown(Key.S) || input.WentDown(GamepadButton.DpadDown)) Move(Columns);
        if (input.WentDown(Key.Enter) && !World.Ui.KeyTaken(Key.Enter) || input.WentDown(Key.Space) || input.WentDown(Key.E) || input.WentDown(GamepadButton.South)) Act();
        Refresh();
    }

    public void Open()
    {
        PlayClick();
        Window?.SetActive(true);
        World.Time.Hold(this);
        Refresh();
    }

    public void Close()
    {
        PlayClick();
        Window?.SetActive(false);
        World.Time.Release(this);
    }

    /// <summary>The on-screen button: opens the window, or closes it.</summary>
    public void Toggle()
    {
        if (IsOpen) Close();
        else if (!World.Ui.ModalOpen) Open();
    }

    /// <summary>Chooses place <paramref name="place"/> of the grid.</summary>
    public void Select(int place)
    {
        if (place < 0 || place >= Math.Max(1, Slots.Length)) return;
        Selected = place;
        Refresh();
    }

    private void Move(int by) => Select(Math.Clamp(Selected + by, 0, Math.Max(0, Slots.Length - 1)));

    /// <summary>The chosen stack, or none on an empty place.</summary>
    public ItemSlot? SelectedStack => Inventory is { } inv && Selected >= 0 && Selected < inv.ItemSlots.Count ? inv.ItemSlots[Selected] : null;

    /// <summary>What the action button does with the chosen stack: wear, take off, eat, or nothing (empty text).</summary>
    public string ActionFor(ItemSlot? stack)
    {
        var inv = Inventory;
        var entry = stack is null ? null : inv?.itemManager?.Get(stack.Index);
        if (inv is null || stack is null || entry is null || stack.Num < 1) return "";
        if (entry.Wearable != null) return inv.CheckEquiped(stack) ? TakeOffText : WearText;
        return entry.ItemPrefab != null ? EatText : "";
    }

    /// <summary>Wears, takes off or eats the chosen stack.</summary>
    public void Act()
    {
        var inv = Inventory;
        var stack = SelectedStack;
        if (inv is null || stack is null) return;
        switch (ActionFor(stack))
        {
            case WearText: inv.EquipItem(stack); break;
            case TakeOffText: inv.UnEquipItem(stack); break;
            case EatText: inv.UseItem(stack); break;
            default: return;
        }
        PlayClick();
        Refresh();
    }

    /// <summary>Writes the stacks, the worn items, the numbers and the gold into the window.</summary>
    public void Refresh()
    {
        var inv = Inventory;
        if (inv is null) return;
        var catalogue = inv.itemManager;
        for (var i = 0; i < Slots.Length; i++)
        {
            var stack = i < inv.ItemSlots.Count ? inv.ItemSlots[i] : null;
            var entry = stack is null ? null : catalogue?.Get(stack.Index);
            if (At(SlotIcons, i) is { } icon)
            {
                icon.Picture = entry?.Icon;
                icon.Owner.SetActive(entry?.Icon != null);
            }
            if (At(SlotCounts, i) is { } count)
                count.Text = stack is { Num: > 1 } ? stack.Num.ToString(CultureInfo.InvariantCulture) : "";
            At(SlotWorn, i)?.SetActive(stack != null && inv.CheckEquiped(stack));
            if (At(Slots, i) is { } button) button.Color = i == Selected ? SelectedColor : PlaceColor;
        }
        for (var e = 0; e < PointTexts.Length; e++)
        {
            if (PointTexts[e] is not { } line) continue;
            var worn = inv.WornAt(e) is null ? null : catalogue?.Get(inv.ItemsEquiped[e].Index);
            var point = e < PointNames.Length ? PointNames[e] : "POINT " + (e + 1).ToString(CultureInfo.InvariantCulture);
            line.Text = point + "   " + (worn?.Name ?? "-");
        }
        if (Status is { } s)
        {
            SetText(DamageText, $"BITE {s.Damage}{Bonus(s.DamageInventory)}");
            SetText(DefenceText, $"DEFENCE {s.Defend}{Bonus(s.DefendInventory)}");
            var speed = s.AttackSpeedInventory > 0f ? s.AttackSpeedInventory : 1f;
            SetText(SpeedText, string.Create(CultureInfo.InvariantCulture, $"SPEED x{speed:0.00}{(s.PrimaryWeaponType == WeaponType.Ranged ? " SPIT" : "")}"));
        }
        SetText(GoldText, $"{GoldName} {inv.Money.ToString(CultureInfo.InvariantCulture)}");
        var chosen = SelectedStack;
        var chosenEntry = chosen is null ? null : catalogue?.Get(chosen.Index);
        SetText(NameText, chosenEntry is null ? (inv.ItemSlots.Count == 0 ? "EMPTY" : "") : chosenEntry.Name.ToUpperInvariant());
        SetText(DescriptionText, chosenEntry?.Description ?? (inv.ItemSlots.Count == 0 ? EmptyText : ""));
        var action = ActionFor(chosen);
        if (ActionButton != null)
        {
            ActionButton.Interactable = action.Length > 0;
            ActionButton.Owner.SetActive(action.Length > 0);
        }
        SetText(ActionLabel, action);
    }

    private static string Bonus(int by) => by == 0 ? "" : by > 0 ? $"  (+{by})" : $"  ({by})";

    private static T? At<T>(T?[] list, int i) where T : class => i < list.Length ? list[i] : null;

    private static void SetText(UiText? t, string text)
    {
        if (t != null) t.Text = text;
    }

    private void PlayClick()
    {
        if (Click != null) World.Audio.PlayAtPoint(Click, Camera.MainOf(World)?.Transform.Position ?? Transform.Position);
    }
}
