using System.Reflection;

namespace EndToEnd.Tests.Link;

public class SharedWireTests
{
    /// <summary>
    /// The client and the server load the command codes and framing from one assembly; a copy compiled into either
    /// would load a second `Tarvex.MobaCmd` beside it.
    /// </summary>
    [Fact]
    public void ClientAndServerShareOneWireAssembly()
    {
        var wire = typeof(Tarvex.MobaCmd).Assembly;
        Assert.Same(wire, typeof(Tarvex.MobaWire).Assembly);
        foreach (var side in new[] { typeof(Tarvex.UINetwork).Assembly, typeof(LocalServer.Relay.RelayServer).Assembly })
        {
            Assert.Null(side.GetType("Tarvex.MobaCmd"));
            Assert.Null(side.GetType("Tarvex.MobaWire"));
            Assert.Contains(side.GetReferencedAssemblies(), name => AssemblyName.ReferenceMatchesDefinition(name, wire.GetName()));
        }
    }
}
