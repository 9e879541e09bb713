/*
 * Turns an enemy's attack and death into animation and reports back when the blow lands. BaseEnemy
 * calls the abstract animator, behind which stands either a skeletal state machine or a baked
 * vertex animation. In the other direction, EnemyAnimationEventListener raises OnApplyHit, reached
 * through the baked controller's event signal or by a direct call to ApplyHit. Both animators grey
 * the body through the same material property, but the baked one has to repeat this whenever its
 * material is swapped.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;
using _Project.Entities.Utils.AnimationBaker.BakedAnimationController;

namespace Entities.Bulwin.Enemy
{
    /// <summary>Attack and death on a baked vertex animation; the dead body stays grey through material swaps.</summary>
    public sealed class EnemyBakedAnimatorController : ABaseEnemyAnimator
    {
        [Authored]
        private BakedAnimatorController? _Animator;

        /// <summary>
        /// True once Desaturate listens for material changes, so a repeated death call adds no
        /// second listener.
        /// </summary>
        private bool _desaturate;

        public BakedAnimatorController? Animator { get => _Animator; set => _Animator = value; }

        protected override void OnDestroy() => _Animator?.OnMaterialChanged.RemoveListener(Desaturate);

        public override void PlayAttackAnimation() => _Animator?.PlayAnimation("Attack", true);

        public override void PlayDeathAnimation()
        {
            if (_Animator is null)
            {
                return;
            }

            _Animator.PlayAnimation("Die", true);
            // Greys the material now on the renderer. The death animation goes on to swap in the
            // blend material and then its own, and the listener below catches those swaps.
            if (_Animator.CurrentMaterial is { } material)
            {
                Desaturate(material);
            }

            if (!_desaturate)
            {
                _desaturate = true;
                _Animator.OnMaterialChanged.AddListener(Desaturate);
            }
        }

        private void Desaturate(Material material) => material.SetFloat(EnemyAnimatorController.DesaturationProperty, 1f);
    }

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
            // The renderer is looked up among the animator's children at death; without one the
            // death still plays, just not greyed.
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
        /// <summary>
        /// Must match the event name stored in the baked animation exactly, including case; other
        /// names are ignored.
        /// </summary>
        public const string ApplyHitEvent = "ApplyHit";

        public Action? OnApplyHit;

        private BakedAnimatorController? _baked;

        protected override void OnStart()
        {
            // Without a baked controller on this object nothing is subscribed, and the hit can
            // only come from a direct call to ApplyHit.
            _baked = GetComponent<BakedAnimatorController>();
            _baked?.OnEventTriggered.AddListener(OnBakedEvent);
        }

        protected override void OnDestroy() => _baked?.OnEventTriggered.RemoveListener(OnBakedEvent);

        private void OnBakedEvent(string name)
        {
            if (name == ApplyHitEvent)
            {
                ApplyHit();
            }
        }

        /// <summary>Called from the attack animation's event.</summary>
        public void ApplyHit() => OnApplyHit?.Invoke();
    }
}
