// Dynamic material colour operations, multiplied onto what is behind.
#pragma queue 3000
#pragma blend DstColor Zero
#include "DynamicMaterial/ColorOperation.glslinc"
