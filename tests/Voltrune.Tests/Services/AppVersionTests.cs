using Voltrune.Core;

namespace Voltrune.Tests.Services;

/// <summary>The version players see: the build's commit shortened, any other label kept as it is.</summary>
public sealed class AppVersionTests
{
    [Theory]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("1.0.0+102fdf4e7b096cc68c896276e62db2e769dd65d3", "1.0.0+102fdf4")]
    [InlineData("1.2.0-beta.1+102fdf4e7b096cc68c896276e62db2e769dd65d3", "1.2.0-beta.1+102fdf4")]
    [InlineData("1.0.0+local", "1.0.0+local")]
    [InlineData("1.0.0+102fdf4", "1.0.0+102fdf4")]
    public void The_commit_is_shortened_to_seven_digits(string informational, string shown) =>
        Assert.Equal(shown, AppVersion.Describe(informational));
}
