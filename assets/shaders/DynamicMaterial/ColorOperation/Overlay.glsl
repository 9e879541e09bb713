// Dynamic material colour operations, overlaid on what is behind (doubled multiply).
#pragma queue 3000
#pragma blend DstColor SrcColor
#include "DynamicMaterial/ColorOperation.glslinc"
