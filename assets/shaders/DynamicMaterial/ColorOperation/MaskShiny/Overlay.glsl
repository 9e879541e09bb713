// Dynamic material colour operations with mask and shine, overlaid on what is behind.
#pragma queue 3000
#pragma blend DstColor SrcColor
#include "DynamicMaterial/ColorOperation.glslinc"
