// Dynamic material colour operations for the no-alpha, alpha and additive modes (blending from MySrcMode / MyDstMode).
#pragma queue 3000
#pragma blend MySrcMode MyDstMode
#include "DynamicMaterial/ColorOperation.glslinc"
