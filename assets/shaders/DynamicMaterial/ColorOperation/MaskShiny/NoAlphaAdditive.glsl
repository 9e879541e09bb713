// Dynamic material colour operations with mask and shine, for the no-alpha, alpha and additive modes.
#pragma queue 3000
#pragma blend MySrcMode MyDstMode
#include "DynamicMaterial/ColorOperation.glslinc"
