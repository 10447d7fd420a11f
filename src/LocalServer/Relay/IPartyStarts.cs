namespace LocalServer.Relay;

/// <summary>What the relay needs of the ranked parties: a party whose matching has begun, and word that its battle formed.</summary>
public interface IPartyStarts
{
    /// <summary>The player's party while its owner's start holds; null otherwise.</summary>
    PartyStart? StartedPartyOf(int nid);

    /// <summary>The party's battle has formed: the party goes back to waiting for its next start.</summary>
    void MarkFormed(int partyId);
}

/// <summary>A party whose matching has begun: its id and its members, the owner first.</summary>
public sealed record PartyStart(int partyId, int[] members);
