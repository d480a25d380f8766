namespace Dinoroam.Engine.Services;

/// <summary>What one advert card says: a heading and a few sentences.</summary>
public sealed record AdCard(string Title, string Text);
