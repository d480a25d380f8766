namespace Dinoroam.Desktop.Platform;

/// <summary>When the window steps the next frame while the rasteriser still fills the last one.</summary>
public enum OverlapMode
{
    /// <summary>While frames run over the frame cap's time (always when uncapped).</summary>
    Auto,

    /// <summary>Every frame.</summary>
    On,

    /// <summary>Never: each frame is stepped, drawn and shown before the next begins.</summary>
    Off,
}
