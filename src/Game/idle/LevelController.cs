using System.Diagnostics.CodeAnalysis;
using Engine.Core;
using EntitySaveSystem;
using EntitySaveSystem.Base;

namespace IdleFramework;

/// <summary>
/// An experience bar. When the experience reaches the requirement of the current level (the current value of
/// <see cref="levelModifier"/>) the level rises by one and the bar starts again at zero; with
/// <see cref="lockLevelUp"/> a reached level-up is held until <see cref="SetLevel"/> or <see cref="LevelUp"/> confirms it.
/// </summary>
public class LevelController : IdleEntityController, ISavedEntityListener
{
    /// <summary>The current level; −1 marks an unset value and becomes 0 at creation.</summary>
    public int level = -1;

    /// <summary>The highest level; 0 or less means no maximum.</summary>
    public int maxLevel = -1;

    /// <summary>Its current value is the experience needed to complete the current level.</summary>
    public ModifierController? levelModifier;

    public List<LevelModifierController> modifiers = new();
    public bool lockLevelUp;

    private float xp = -1;
    private bool levelLocked;

    /// <summary>Fired whenever the level changes, downwards too.</summary>
    public event EventHandler? OnLevelUp;

    public override string EntityType => "Level";

    public int CurrentLevel => level;
    public int MaxLevel => maxLevel;
    public float CurrentXp => xp;

    /// <summary>Whether the last <see cref="AddXp"/> reached the requirement.</summary>
    public bool DidLevelUp { get; private set; }

    /// <summary>A reached level-up waits for confirmation (only with <see cref="lockLevelUp"/>).</summary>
    public bool LevelLocked => levelLocked;

    /// <summary>The experience needed to complete the current level; 0 without a level modifier.</summary>
    public float CurrentLevelXp => levelModifier.IsAlive() ? levelModifier.CurrentModifier : 0f;

    /// <summary>Progress through the current level from 0 to 1; 1 at the maximum level or with no requirement.</summary>
    public float CurrentLevelProgress
    {
        get
        {
            if (IsMaxLevel()) return 1f;
            float required = CurrentLevelXp;
            return required <= 0f ? 1f : MathF.Min(xp / required, 1f);
        }
    }

    private bool IsMaxLevel() => maxLevel > 0 && level == maxLevel;

    protected override void Awake()
    {
        base.Awake();
        BaseSaveManager.AddListener(this);
        if (level == -1) level = 0;
        if (xp == -1) xp = 0;
    }

    /// <summary>Adds experience; true when this call reached the requirement. One call raises the level by at most one.</summary>
    public bool AddXp(float value)
    {
        if (lockLevelUp && levelLocked) return false;
        if (IsMaxLevel()) return false;

        xp += value;
        float required = CurrentLevelXp;
        if (lockLevelUp) xp = MathF.Min(xp, required);

        bool reached;
        if (xp >= required)
        {
            if (lockLevelUp) levelLocked = true;
            else SetLevel(level + 1);
            // Set after the level change, which clears it: the flag reports that this call reached the requirement.
            DidLevelUp = true;
            reached = true;
        }
        else
        {
            DidLevelUp = false;
            reached = false;
        }

        Invalidate();
        BaseSaveManager.SetDirty(this, false);
        return reached;
    }

    public void LevelUp() => SetLevel(level + 1);

    /// <summary>Changes the level; refused while <see cref="lockLevelUp"/> holds no pending level-up, or when unchanged.</summary>
    public void SetLevel(int level)
    {
        if (lockLevelUp && !levelLocked) return;
        if (level == this.level) return;
        ApplyLevel(level);
    }

    /// <summary>Changes the level without the guards of <see cref="SetLevel"/>, also when it is unchanged.</summary>
    public void SetLevelBruteForce(int level) => ApplyLevel(level);

    private void ApplyLevel(int newLevel)
    {
        levelLocked = false;
        DidLevelUp = false;
        xp = 0;
        level = newLevel;
        Invalidate();
        BaseSaveManager.SetDirty(this, false);
        OnLevelUp?.Invoke(this, EventArgs.Empty);
    }

    public bool TryGetModifier(string id, [NotNullWhen(true)] out LevelModifierController? modifier)
    {
        modifier = GetModifier(id);
        return modifier is not null;
    }

    public LevelModifierController? GetModifier(string id) => FindById(modifiers, id);

    public void SaveState(ref SavedEntityData saveData)
    {
        saveData.SetValue(SaveKeys.Xp(prefix), xp);
        saveData.SetValue(SaveKeys.Level(prefix), level);
    }

    public void LoadSavedState(ref SavedEntityData saveData)
    {
        level = saveData.GetValue(SaveKeys.Level(prefix), level, 0, maxLevel > 0 ? maxLevel : int.MaxValue);
        xp = saveData.GetValue(SaveKeys.Xp(prefix), xp, 0f, float.MaxValue);
    }
}
