using Bayworks.Tests.Support;
using Xunit.Sdk;

namespace Bayworks.Tests.Desktop;

public sealed class WindowToolsTests
{
    // A skip on CI would hide a window test that never ran, so there a missing tool fails the test.
    [Theory]
    [InlineData(false, typeof(Xunit.SkipException))]
    [InlineData(true, typeof(XunitException))]
    public void A_missing_tool_skips_the_test_and_fails_it_on_ci(bool onCi, Type expected)
    {
        var e = Assert.ThrowsAny<Exception>(() => WindowTools.Need("bayworks-no-such-tool", onCi));
        Assert.IsType(expected, e);
        Assert.StartsWith("needs bayworks-no-such-tool on the PATH", e.Message);
    }
}
