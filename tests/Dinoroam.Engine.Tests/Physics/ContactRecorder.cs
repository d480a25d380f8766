
namespace Dinoroam.Engine.Tests.Physics;

/// <summary>Keeps every capsule contact its object receives.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<CapsuleContact> Contacts = new();

    protected internal override void OnCapsuleContact(CapsuleContact contact) => Contacts.Add(contact);
}
