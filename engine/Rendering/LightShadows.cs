/*
 * Names the shadow kind a light stores; desktop drawing casts none.
 */
namespace Engine.Rendering;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
