using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;

namespace Entities.Bulwin.Enemy
{
    /// <summary>Plays an enemy's attack and death.</summary>
    public abstract class ABaseEnemyAnimator : Behaviour
    {
        public abstract void PlayAttackAnimation();

        public abstract void PlayDeathAnimation();
    }

    /// <summary>Attack and death on a skeletal animation state machine; the dead body is greyed out.</summary>
    public sealed class EnemyAnimatorController : ABaseEnemyAnimator
    {
        public const string DesaturationProperty = "_Desaturation";

        [Authored]
        private Animator? _Animator;

        public Animator? Animator { get => _Animator; set => _Animator = value; }

        public override void PlayAttackAnimation() => _Animator?.SetTrigger("Attack");

        public override void PlayDeathAnimation()
        {
            if (_Animator is null)
            {
                return;
            }

            _Animator.SetTrigger("Die");
            if (_Animator.SceneObject.GetComponentInChildren<SkinnedMeshRenderer>() is { } skinned && skinned.Material is { } material)
            {
                material.SetFloat(DesaturationProperty, 1f);
            }
        }
    }
}

namespace _Project.Entities.Bulwin.Shooter
{
    /// <summary>Reports the moment an enemy's attack lands.</summary>
    public sealed class EnemyAnimationEventListener : global::Engine.Objects.Behaviour
    {
        public const string ApplyHitEvent = "ApplyHit";

        public Action? OnApplyHit;

        /// <summary>Called from the attack animation's event.</summary>
        public void ApplyHit() => OnApplyHit?.Invoke();
    }
}
