namespace Game;

/// <summary>Music tracks, each the index of a music source of the audio player.</summary>
public enum AudioBGMType { BGMNORMALGOLD, BGMNORMAL, BGMNORMAL1, BGMNORMAL2 }
