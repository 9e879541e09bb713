using System.Collections;
using Engine.Loop;
using Engine.Particles;
using Keplo.Utils.Helpers;

namespace Keplo.ExtensionMethods;

public static class ParticleSystemExtensions
{
    /// <summary>The longest constant maximum start lifetime among the systems on the object and its children; 0 when all are 0.</summary>
    public static float GetDuration(this ParticleSystem system)
    {
        var systems = new List<ParticleSystem>();
        system.GetComponentsInChildren(systems);
        var longest = 0f;
        for (var i = 0; i < systems.Count; i++)
        {
            longest = Math.Max(longest, systems[i].StartLifetime.Max);
        }

        return longest;
    }

    /// <summary>
    /// A routine (run one step per frame) that emits count particles spread evenly over the duration, the first
    /// at once. A count of 0 or less emits nothing.
    /// </summary>
    public static IEnumerator EmitParticlesOverTime(this ParticleSystem system, int count, float duration)
    {
        if (count <= 0)
        {
            yield break;
        }

        var emitted = 0;
        var t = 0f;
        while (t <= 1f)
        {
            var target = MathHelper.RoundToInt((Math.Clamp(t, 0f, 1f) * (count - 1)) + 1, MathHelper.RoundingMode.Nearest);
            if (target > emitted)
            {
                system.Emit(target - emitted);
            }

            emitted = target;
            yield return null;
            t += Time.DeltaTime / duration;
        }

        if (count - emitted > 0)
        {
            system.Emit(count - emitted);
        }
    }
}
