"""Speaks each POI's title and first paragraph into Audio/<title>_it.mp3 and _en.mp3.

usage: make_audio.py OUT_DIR
Needs espeak-ng and lame.
"""
import os
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

import park
from texts import TEXTS

VOICES = {"it": "it", "en": "en"}


def audio_name(title, lang):
    """The app's rule: spaces become "_", then every apostrophe in the whole name does too."""
    return ("Audio/" + title.replace(" ", "_") + f"_{lang}.mp3").replace("'", "_")


def speak(job):
    out, title, lang, text = job
    with tempfile.TemporaryDirectory() as tmp:
        wav = os.path.join(tmp, "speech.wav")
        subprocess.run(["espeak-ng", "-v", VOICES[lang], "-s", "160", "-w", wav, f"{title}. {text}"], check=True)
        # Small and plain: mono, 22.05 kHz, constant 32 kbit/s.
        subprocess.run(["lame", "--silent", "-m", "m", "--resample", "22.05", "-b", "32", "--cbr", wav,
                        os.path.join(out, audio_name(title, lang))], check=True)


def main():
    out = sys.argv[1]
    os.makedirs(os.path.join(out, "Audio"), exist_ok=True)
    jobs = []
    for key, (title, *_rest) in park.POIS.items():
        it1, _, en1, _ = TEXTS[key]
        jobs += [(out, title, "it", it1), (out, title, "en", en1)]
    with ThreadPoolExecutor(max_workers=os.cpu_count()) as pool:
        list(pool.map(speak, jobs))
    print(f"{len(jobs)} commentaries")


if __name__ == "__main__":
    main()
