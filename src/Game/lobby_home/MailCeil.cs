using Platform.Scene;

namespace Tarvex;

/// <summary>A mail cell of the mail window; it adds itself once to the registry's mail list when filled.</summary>
public class MailCeil : Component
{
}
