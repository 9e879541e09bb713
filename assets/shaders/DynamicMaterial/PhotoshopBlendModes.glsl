// Dynamic material in an advanced blend mode: the tint colour laid over the sprite by the BLENDMODES_MODE_ keyword.
#pragma queue 3000
#pragma blend SrcAlpha OneMinusSrcAlpha
#define PHOTOSHOP
#include "DynamicMaterial/ColorOperation.glslinc"
