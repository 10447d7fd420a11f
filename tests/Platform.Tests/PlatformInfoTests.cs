/*
 * Checks that PlatformInfo reports exactly this name, including its case.
 */
using Platform;

namespace Platform.Tests;

public class PlatformInfoTests
{
    [Fact]
    public void Platform_assembly_is_named()
    {
        Assert.Equal("Platform", PlatformInfo.Name);
    }
}
