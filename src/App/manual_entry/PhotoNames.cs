/// <summary>The analytics names that belong to one photo kind: checklist button, camera screen, capture button, review screen, retake and looks-good buttons.</summary>
public sealed record PhotoNames(string ChecklistButton, string CameraScreen, string CaptureButton, string ReviewScreen, string RetakeButton, string LooksGoodButton);
