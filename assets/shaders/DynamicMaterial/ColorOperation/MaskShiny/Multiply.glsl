// Dynamic material colour operations with mask and shine, multiplied onto what is behind.
#pragma queue 3000
#pragma blend DstColor Zero
#include "DynamicMaterial/ColorOperation.glslinc"
