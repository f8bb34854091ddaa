#!/usr/bin/python3
"""Makes the spoken cues of the visually impaired screen, bundled with the app, into src/TrailGuide/field/cues/.

usage: make_cues.py [OUT_DIR]
Needs espeak-ng and lame. Each cue is <name>_it.mp3 and <name>_en.mp3, spoken by espeak-ng and encoded
mono 22.05 kHz 32 kbit/s by lame, as the sample commentaries are; chime.mp3 is two soft bell tones.
"""
import math
import os
import struct
import subprocess
import sys
import tempfile
import wave

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "src", "TrailGuide", "field", "cues")

# The opening cue is the sentence the screen shows, then the two keys it offers.
CUES = {
    "opening": (
        "L'applicazione rileverà automaticamente la tua posizione e riprodurrà l'audio corrispondente al POI. "
        "Premi S per fermare l'audio, R per riascoltare l'ultimo.",
        "The application will automatically detect your location and play the audio corresponding to the POI. "
        "Press S to stop the audio, R to hear the last one again.",
    ),
    "position_found": ("Posizione trovata.", "Position found."),
    "position_lost": ("Posizione persa. La cerco ancora.", "Position lost. Still looking."),
    "position_unavailable": ("Posizione non disponibile. La cerco ancora.", "Position not available. Still looking."),
    "location_off": (
        "La localizzazione è spenta o non consentita. Attivala, poi torna a questa schermata.",
        "Location is switched off or not allowed. Turn it on, then come back to this screen.",
    ),
}

RATE = 22050


def encode(wav, mp3, bitrate):
    subprocess.run(["lame", "--silent", "-m", "m", "--resample", "22.05", "-b", str(bitrate), "--cbr", wav, mp3], check=True)


def speak(out, name, lang, text):
    with tempfile.TemporaryDirectory() as tmp:
        wav = os.path.join(tmp, "speech.wav")
        subprocess.run(["espeak-ng", "-v", lang, "-s", "150", "-w", wav, text], check=True)
        encode(wav, os.path.join(out, f"{name}_{lang}.mp3"), 32)


def chime(out):
    """Two bell tones a fifth apart (E6 then A6), each fading out, 0.6 s in all."""
    samples = []
    for start, frequency in ((0.0, 1318.5), (0.18, 1760.0)):
        for i in range(int(RATE * 0.6)):
            t = i / RATE
            at = int(RATE * start) + i
            while len(samples) <= at:
                samples.append(0.0)
            samples[at] += 0.35 * math.sin(2 * math.pi * frequency * t) * math.exp(-6 * t) * min(1.0, t / 0.005)
    with tempfile.TemporaryDirectory() as tmp:
        wav = os.path.join(tmp, "chime.wav")
        with wave.open(wav, "wb") as file:
            file.setnchannels(1)
            file.setsampwidth(2)
            file.setframerate(RATE)
            file.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s)) * 32767)) for s in samples))
        encode(wav, os.path.join(out, "chime.mp3"), 48)


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else OUT
    os.makedirs(out, exist_ok=True)
    for name, (italian, english) in CUES.items():
        speak(out, name, "it", italian)
        speak(out, name, "en", english)
    chime(out)
    print(f"{2 * len(CUES) + 1} cues in {os.path.normpath(out)}")


if __name__ == "__main__":
    main()
