/*
 * Checks the health rules of DamageableCharacter: damage, death, capping, rescaling of the
 * maximum, saving and the attack position. Most tests get a ready character from Character, act on
 * it, and compare its health with the "change" and "damage" entries its handlers add to events.
 * The save test builds its own hierarchy instead, because the component has to find a SavedEntity
 * above it that is already loaded.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using EntitySaveSystem;

namespace Game.Tests.characters;

public sealed class DamageableCharacterTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly List<string> events = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The object stays inactive until Health and bodyTrigger are set, so activation sees a
    /// configured character. Current health is set after activation, and the handlers are attached
    /// last, so the setup leaves events empty.
    /// </summary>
    private DamageableCharacter Character(int health, int current, bool withBodyTrigger = true)
    {
        var go = new GameObject("character");
        go.SetActive(false);
        var damageable = go.AddComponent<DamageableCharacter>();
        damageable.Health = health;
        if (withBodyTrigger)
        {
            var body = new GameObject("body");
            body.Transform.SetParent(go.Transform, false);
            body.AddComponent<SphereCollider>().isTrigger = true;
            damageable.bodyTrigger = body.AddComponent<CharacterTriggerController>();
        }
        go.SetActive(true);
        damageable.CurrentHealth = current;
        damageable.OnChange += (_, _) => events.Add("change");
        damageable.OnDamage += (_, _) => events.Add("damage");
        return damageable;
    }

    [Fact]
    public void Damage_PastZero_KillsOnce_ChangeThenDamage_AndSwitchesTheBodyOff()
    {
        // 3 minus 5 would be -2, but health stops at 0. The change is reported before the damage.
        var c = Character(10, 3);
        c.Damage(5);
        Assert.Equal(0, c.CurrentHealth);
        Assert.True(c.IsDead);
        Assert.Equal(new[] { "change", "damage" }, events);
        Assert.False(c.bodyTrigger!.GameObject.ActiveSelf);

        events.Clear();
        c.Damage(5);
        c.Kill();
        Assert.Empty(events); // the dead ignore damage
        // Resetting brings the character back to life as far as its body trigger is concerned: the
        // object that death switched off is active again.
        c.ResetHealth();
        Assert.True(c.bodyTrigger.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Starting from 5 of 10, damage 0 leaves 5 and raises only the damage event, while damage 4
    /// leaves 1 and raises both.
    /// </summary>
    [Theory]
    [InlineData(0, 5, new[] { "damage" })]             // no change, still a damage event
    [InlineData(4, 1, new[] { "change", "damage" })]
    public void Damage_AlwaysReportsDamage_ChangeOnlyWhenTheValueMoves(int damage, int expected, string[] expectedEvents)
    {
        var c = Character(10, 5);
        c.Damage(damage);
        Assert.Equal(expected, c.CurrentHealth);
        Assert.Equal(expectedEvents, events);
    }

    [Fact]
    public void Invulnerable_SurvivesKill_WithoutEvents()
    {
        var c = Character(10, 10);
        c.Invulnerable = true;
        // Even Kill is stopped by Invulnerable, and neither event is raised.
        c.Kill();
        Assert.Equal(10, c.CurrentHealth);
        Assert.Empty(events);
    }

    [Fact]
    public void CurrentHealth_IsCappedAtTheMaximum()
    {
        var c = Character(10, 5);
        // 50 is cut to the maximum of 10, which is still a move from 5 and so counts as one
        // change.
        c.CurrentHealth = 50;
        Assert.Equal(10, c.CurrentHealth);
        c.CurrentHealth = 10;
        Assert.Equal(new[] { "change" }, events); // the second assignment changed nothing
    }

    /// <summary>
    /// The new value is current / health * newHealth, so 5 of 10 with a new maximum of 20 gives 10.
    /// The halves are in the rows because rounding them up would turn 4.5 into 5 instead of 4.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 20, 10)]
    [InlineData(4, 1, 6, 2)]  // 1.5 rounds to the even 2
    [InlineData(4, 3, 6, 4)]  // 4.5 rounds to the even 4
    [InlineData(3, 1, 10, 3)] // 3.33… rounds down
    public void SetHealth_KeepingTheShare_RoundsHalvesToEven(int health, int current, int newHealth, int expected)
    {
        var c = Character(health, current);
        c.SetHealth(newHealth, true);
        Assert.Equal(expected, c.CurrentHealth);
        Assert.Equal(newHealth, c.Health);
        // Maximum and current health both move, yet listeners must hear a single change.
        Assert.Equal(new[] { "change" }, events);
    }

    [Fact]
    public void SetHealth_FromZeroMaximum_LeavesCurrentHealthAlone()
    {
        // With a maximum of 0 there is no share to keep, as it would be 0 / 0, so current health
        // must remain 0 and only the maximum changes.
        var c = Character(0, 0, withBodyTrigger: false);
        c.SetHealth(10, true);
        Assert.Equal(0, c.CurrentHealth);
        Assert.Equal(10, c.Health);
    }

    [Fact]
    public void SaveKeys_RoundTripThroughTheSavedEntity_AndChangesMarkItDirty()
    {
        var root = new GameObject("hero");
        var entity = root.AddComponent<SavedEntity>();
        var record = new SavedEntityData();
        record.SetValue("health", 40L);
        record.SetValue("current-health", 7L);
        // The record is loaded into the entity before the character component is added below it,
        // so the component can pick up its saved values when it starts.
        entity.SetSaveState(ref record);
        var child = new GameObject("health");
        child.Transform.SetParent(root.Transform, false);
        var c = child.AddComponent<DamageableCharacter>();

        Assert.Equal(40, c.Health);
        Assert.Equal(7, c.CurrentHealth);
        // Reading saved values must not count as a change; only the damage that follows marks the
        // entity dirty.
        Assert.False(entity.IsDirty);
        c.Damage(2);
        Assert.True(entity.IsDirty);
        entity.GetSaveState(ref record);
        Assert.Equal(40, record.GetValue("health", 0));
        // The saved 7 less the damage of 2 gives 5.
        Assert.Equal(5, record.GetValue("current-health", 0));
    }

    [Fact]
    public void LoadSavedState_MissingKeys_KeepPresentValues()
    {
        var c = Character(12, 9, withBodyTrigger: false);
        // An empty record has neither key, so loading it must leave 12 and 9 in place rather than
        // reset them to zero.
        var empty = new SavedEntityData();
        c.LoadSavedState(ref empty);
        Assert.Equal(12, c.Health);
        Assert.Equal(9, c.CurrentHealth);
    }

    [Fact]
    public void AttackPosition_IsTheBodyColliderPointNearest_OrOwnPosition()
    {
        var c = Character(10, 10, withBodyTrigger: false);
        c.Transform.Position = new Vector3(0f, 0f, 5f);
        // Without a body collider the character's own position is the answer.
        Assert.Equal(new Vector3(0f, 0f, 5f), c.GetNextAttackPosition(Vector3.Zero));
        var box = c.GameObject.AddComponent<BoxCollider>();
        c.BodyCollider = box;
        var p = c.GetNextAttackPosition(Vector3.Zero);
        // The box is centred at z = 5, and its face nearest to the origin lies half a unit closer,
        // at 4.5.
        Assert.Equal(4.5f, p.Z, 2);
    }

    [Fact]
    public void Destroying_RaisesOnDestroyed()
    {
        var c = Character(10, 10, withBodyTrigger: false);
        int destroyed = 0;
        c.OnDestroyed += (_, _) => destroyed++;
        EngineObject.Destroy(c.GameObject);
        // Destroy takes effect at the end of the next frame, so one frame has to pass before the
        // event can be counted.
        engine.AdvanceFrames(1);
        Assert.Equal(1, destroyed);
    }
}
