/// <summary>What a character's animation wrapper offers: the animator it drives.</summary>
public interface ICharacterAnimationController
{
    Animator? Animator { get; }
}
