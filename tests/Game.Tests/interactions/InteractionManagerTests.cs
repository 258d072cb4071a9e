/*
 * Checks the name tables for interaction and actor types: the lookup from a name to a bit number,
 * the list of named types, and the arrays of enumeration names and values. The tests read static
 * members and the shared settings object and advance no frames.
 */
namespace Game.Tests.interactions;

public sealed class InteractionManagerTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The result is a bit's position, not its flag value: 2 stands for the flag 1 &lt;&lt; 2.
    /// Empty, null and unknown names all give -1.
    /// </summary>
    [Theory]
    [InlineData("Player", 0)]
    [InlineData("Enemy", 1)]
    [InlineData("Projectile", 2)]            // display name from the settings
    [InlineData("InteractionActorType2", 2)] // enumeration name of the same bit
    [InlineData("Helper", 4)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData("Nobody", -1)]
    public void NameToActorType_GivesTheBitNumber(string? name, int expected)
        => Assert.Equal(expected, InteractionManager.NameToActorType(name));

    /// <summary>
    /// Placeholders without a name are left out, so an index here is not a bit number: "Helper" is
    /// bit 4 but stands at index 3.
    /// </summary>
    [Fact]
    public void ActorTypes_ListsPlayerAndEnemy_ThenOnlyNamedPlaceholders()
        => Assert.Equal(new[] { "Player", "Enemy", "Projectile", "Helper" }, InteractionManager.actorTypes);

    [Fact]
    public void Settings_AreLoadedOnce_WithThirtyTwoNamesEach()
    {
        var settings = InteractionManagerSettings.instance;
        Assert.NotNull(settings);
        Assert.Same(settings, InteractionManagerSettings.GetInstance());
        Assert.Equal(32, settings.interactionTypes.Length);
        Assert.Equal(32, settings.actorTypes.Length);
    }

    [Fact]
    public void Utility_ListsActorTypesByUnsignedValue()
    {
        // None plus 32 bits makes 33 entries, which puts bit n at index n + 1; bit 2 is therefore
        // found at index 3.
        Assert.Equal(33, InteractionManagerUtility.actorTypeNames.Length);
        Assert.Equal("None", InteractionManagerUtility.actorTypeNames[0]);
        Assert.Equal("InteractionActorType2", InteractionManagerUtility.actorTypeNames[3]);
        Assert.Equal("InteractionActorType31", InteractionManagerUtility.actorTypeNames[32]);
        // Bit 31 is the sign bit, so its value as an int is negative. Ordering by unsigned value
        // puts it last, where a signed order would put it first.
        Assert.Equal(int.MinValue, InteractionManagerUtility.actorTypeValues[32]);
        Assert.Equal(32, InteractionManagerUtility.interactionTypeNames.Length);
        Assert.Equal(31, InteractionManagerUtility.interactionTypeValues[31]);
    }
}
