namespace Dinoroam.Game;

/// <summary>
/// A wild dinosaur bitten by the player flashes red for a moment, so the player sees the bite land (its
/// cry comes with the blow, from its status's hurt sounds). Every model under the dinosaur is tinted,
/// the far body too, and given back its own tint afterwards.
/// </summary>
public class HitFlash : Component
{
    /// <summary>Seconds of the flash.</summary>
    public const float FlashSeconds = 0.18f;

    /// <summary>The tint of the flash.</summary>
    public Color FlashTint = new(1f, 0.3f, 0.25f);

    /// <summary>Whose bites flash: the player's.</summary>
    public string FlashFor = GameTags.Player;

    /// <summary>Seconds the flash has left.</summary>
    public float FlashLeft;

    [NonSerialized] private CharacterStatus? status;
    [NonSerialized] private int seenHits;
    [NonSerialized] private List<ModelRenderer>? models;
    [NonSerialized] private Color[]? own;

    protected override void OnFirstFrame()
    {
        status = GetComponent<CharacterStatus>();
        seenHits = status?.HitsTaken ?? 0;
    }

    protected override void OnFrame()
    {
        if (status is null) return;
        if (status.HitsTaken != seenHits)
        {
            var byPlayer = status.killer is { } k && k.Tag == FlashFor;
            if (status.HitsTaken > seenHits && byPlayer) Flash();
            seenHits = status.HitsTaken;
        }
        else if (FlashLeft > 0f)
        {
            FlashLeft -= World.Time.Dt;
            if (FlashLeft <= 0f) Restore();
        }
    }

    private void Flash()
    {
        if (models is null)
        {
            models = Owner.GetComponentsInChildren<ModelRenderer>(includeInactive: true);
            own = models.Select(m => m.Tint).ToArray();
        }
        if (FlashLeft <= 0f)
            for (var i = 0; i < models.Count; i++) own![i] = models[i].Tint;
        foreach (var m in models) m.Tint = FlashTint;
        FlashLeft = FlashSeconds;
    }

    private void Restore()
    {
        FlashLeft = 0f;
        if (models is null) return;
        for (var i = 0; i < models.Count; i++) models[i].Tint = own![i];
    }
}
