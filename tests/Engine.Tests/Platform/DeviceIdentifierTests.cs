using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class DeviceIdentifierTests
{
    private static readonly Guid First = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e");
    private static readonly Guid Second = Guid.Parse("7c9e6679-7425-40de-944b-e07fc1f90ae7");

    [Fact]
    public void TheIdentifierIsMadeOnceAndKept()
    {
        var files = new MemoryFileSystem();

        var made = DeviceIdentifier.GetOrCreate(files, "/data", () => First);
        var again = DeviceIdentifier.GetOrCreate(files, "/data", () => Second);

        Assert.Equal("0f8fad5bd9cb469fa16570867728950e", made);
        Assert.Equal(made, again);
        Assert.Equal(made, files.ReadAllText("/data/device-id"));
    }

    [Theory]
    [InlineData("not an id")]
    [InlineData("")]
    [InlineData("0f8fad5bd9cb469fa16570867728950")]
    public void AMalformedFileIsKeptAsideAndANewIdentifierIsMade(string content)
    {
        var files = new MemoryFileSystem();
        files.WriteAllText("/data/device-id", content);
        using var log = Log.Capture();

        var id = DeviceIdentifier.GetOrCreate(files, "/data", () => Second);

        Assert.Equal("7c9e6679742540de944be07fc1f90ae7", id);
        Assert.Equal(content, files.ReadAllText("/data/device-id.bad"));
        Assert.Equal(id, DeviceIdentifier.GetOrCreate(files, "/data", () => First));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void SurroundingWhitespaceInTheFileIsIgnored()
    {
        var files = new MemoryFileSystem();
        files.WriteAllText("/data/device-id", "0f8fad5bd9cb469fa16570867728950e\n");

        Assert.Equal("0f8fad5bd9cb469fa16570867728950e", DeviceIdentifier.GetOrCreate(files, "/data", () => Second));
    }
}
