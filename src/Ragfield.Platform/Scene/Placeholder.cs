namespace Ragfield.Platform.Scene;
